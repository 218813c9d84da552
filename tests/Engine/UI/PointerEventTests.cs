/*
 * Feeds simulated pointer input to a scene with one target and checks which pointer events arrive,
 * in what order and with which data. Setup puts a Recorder on a parent whose child image takes the
 * hits, and the Recorder logs each event as its name and pointer id. Tests queue a press, move,
 * scroll or release and tick after each one, since the events are raised while the engine ticks.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

public sealed class PointerEventTests
{
    private sealed class Recorder : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public List<string> Log { get; } = new();
        public bool NoThreshold { get; set; }
        public int LastClickCount { get; private set; }
        public GameObject? LastPress { get; private set; }

        private void Add(string name, PointerEventData e) => Log.Add($"{name}:{e.PointerId}");
        public void OnPointerEnter(PointerEventData e) => Add("enter", e);
        public void OnPointerExit(PointerEventData e) => Add("exit", e);
        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        /// <summary>
        /// The click count and pressed object are copied here, so tests can read them after the
        /// event is over.
        /// </summary>
        public void OnPointerClick(PointerEventData e) { Add("click", e); LastClickCount = e.ClickCount; LastPress = e.PointerPress; }
        /// <summary>
        /// Switching the threshold off has to happen in this event, which comes after the press and
        /// before the drag is decided.
        /// </summary>
        public void OnInitializePotentialDrag(PointerEventData e) { Add("init", e); if (NoThreshold) e.UseDragThreshold = false; }
        /// <summary>
        /// The press position must stay where the pointer went down, not where the threshold was
        /// crossed. Drag tests using this recorder therefore have to press at (270, 480).
        /// </summary>
        public void OnBeginDrag(PointerEventData e) { Add("begin", e); Assert.Equal(new Vector2(270, 480), e.PressPosition); }
        public void OnDrag(PointerEventData e) => Add("drag", e);
        /// <summary>
        /// Dragging must still be true while the end event is handled.
        /// </summary>
        public void OnEndDrag(PointerEventData e) { Add("end", e); Assert.True(e.Dragging); }
        public void OnScroll(PointerEventData e) => Add("scroll", e);
    }

    private static Recorder Setup(EngineFixture f)
    {
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var parent = UIScene.Rect("Parent", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var recorder = parent.GameObject.AddComponent<Recorder>();
        // The hit lands on a child graphic; events bubble up to the recorder.
        UIScene.Image("Child", parent, Vector2.Zero, new Vector2(200, 200));
        f.Tick();
        return recorder;
    }

    /// <summary>
    /// Moves right from (270, 480) to dx pixels away in equal steps with a tick for each. With dx
    /// 30 and 6 steps the pointer visits 275, 280 and so on to 300.
    /// </summary>
    private static void MoveIn(EngineFixture f, float dx, int steps)
    {
        for (var i = 1; i <= steps; i++)
        {
            f.Input.MoveTo(270 + dx * i / steps, 480);
            f.Tick();
        }
    }

    [Fact]
    public void SmallMovesStayUnderTheDragThresholdAndClick()
    {
        using var f = new EngineFixture();
        var r = Setup(f);
        f.Input.Press(270, 480);
        f.Tick();
        // The pointer moves 3 and then 6 pixels, both short of the threshold of 10, so neither
        // begin nor drag is logged.
        MoveIn(f, 6, 2);
        f.Input.Release();
        f.Tick();
        Assert.Equal(["enter:0", "down:0", "init:0", "up:0", "click:0"], r.Log);
        // The press belongs to the object that handles it, so the parent is reported although the
        // child image was hit.
        Assert.Equal("Parent", r.LastPress!.Name);
    }

    [Fact]
    public void MovingPastTheThresholdBeginsDragsAndEnds()
    {
        using var f = new EngineFixture();
        var r = Setup(f);
        f.Input.Press(270, 480);
        f.Tick();
        MoveIn(f, 30, 6);
        f.Input.Release();
        f.Tick();
        // Steps of 5 px: the threshold (10) is reached on the second move.
        Assert.Equal(["enter:0", "down:0", "init:0", "begin:0", "drag:0", "drag:0", "drag:0", "drag:0", "drag:0", "up:0", "click:0", "end:0"], r.Log);

        // The pointer never left the target, so no new enter is expected in the second round.
        r.Log.Clear();
        r.NoThreshold = true;
        f.Input.Press(270, 480);
        f.Tick();
        // A single move of 2 pixels is enough once the recorder has turned the threshold off.
        MoveIn(f, 2, 1);
        Assert.Equal(["down:0", "init:0", "begin:0", "drag:0"], r.Log);
        f.Input.Release();
        f.Tick();
    }

    [Fact]
    public void SecondFingerHasItsOwnPointerIdAndQuickClicksCount()
    {
        using var f = new EngineFixture();
        var r = Setup(f);
        f.Input.Press(270, 480);
        f.Tick();
        f.Input.PressSecond();
        f.Tick();
        Assert.Contains("down:1", r.Log);
        f.Input.PressSecond(false);
        f.Tick();
        Assert.Contains("up:1", r.Log);
        // A lifted finger no longer hovers over anything, so its pointer also leaves the object.
        Assert.Contains("exit:1", r.Log);
        f.Input.Release();
        f.Tick();

        UIScene.Click(f, UIScene.Screen(0, 0));
        // The first finger's press and release above was click one, and this one follows soon
        // enough to count as the second.
        Assert.Equal(2, r.LastClickCount);
        // Thirty frames are long enough for the series to lapse, so the next click counts from 1
        // again.
        f.Frames(30);
        UIScene.Click(f, UIScene.Screen(0, 0));
        Assert.Equal(1, r.LastClickCount);
    }

    [Fact]
    public void HoverEntersAndExitsAndTheWheelScrollsTheObjectUnderTheMouse()
    {
        using var f = new EngineFixture();
        var r = Setup(f);
        f.Input.MoveTo(270, 480);
        f.Tick();
        f.Input.Scroll(1);
        f.Tick();
        f.Input.MoveTo(10, 10);
        f.Tick();
        // Moving without a press raises enter, and the mouse reports pointer id 0 just as the
        // first press does in the other tests.
        Assert.Equal(["enter:0", "scroll:0", "exit:0"], r.Log);
        var es = EventSystem.Current!;
        Assert.False(es.IsPointerOverGameObject());
    }
}
