/*
 * Checks which gestures the recognizer reports for given pointer events, and with what movement.
 * The nested Fixture hosts one recognizer, turns short calls such as Down, Drag and Up into
 * pointer events passed straight to its handlers, and collects the outcome: began, end and cancel
 * go as text into Log, move reports into Moves. No event system takes part, so a test decides the
 * exact order of events. Time passes only through Wait or an explicit tick, and every test picks
 * the gestures it wants recognised.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;
using Tests.Base;
using Xunit;
using Zenvire.View.Input;

namespace Tests.View.Input;

[Collection(ProcessWideCollection.Name)]
public sealed class GestureRecognizerTests
{
    private sealed class Fixture : System.IDisposable
    {
        /// <summary>
        /// The screen size is set before the recognizer is created, because the default thresholds
        /// depend on it. The tick comes before the subscriptions, so the streams are read from a
        /// component that has already run a frame.
        /// </summary>
        public Fixture(GestureType gestures)
        {
            Framework = new FrameworkFixture();
            Framework.Engine.Host.SetScreenSize(1080, 1920, 420f);
            var go = GameObject.CreateUI("Gestures");
            Recognizer = go.AddComponent<GestureRecognizer>();
            Recognizer.RecognitionGestures = gestures;
            Framework.Engine.Tick();
            Recognizer.OnGestureBeganAsObservable().Subscribe(d => Log.Add("began " + d.Gesture));
            Recognizer.OnGestureMovedAsObservable().Subscribe(d => Moves.Add(d));
            Recognizer.OnGestureEndAsObservable().Subscribe(d => Log.Add("end " + d.Gesture));
            Recognizer.OnGestureCancelAsObservable().Subscribe(d => Log.Add("cancel " + d.Gesture));
        }

        public FrameworkFixture Framework { get; }
        public GestureRecognizer Recognizer { get; }
        public List<string> Log { get; } = new();
        public List<GestureData> Moves { get; } = new();

        public void Down(int id, Vector2 at) => Recognizer.OnPointerDown(new PointerEventData(null) { PointerId = id, Position = at, PressPosition = at });

        public void Up(int id, Vector2 at, bool dragging = false) =>
            Recognizer.OnPointerUp(new PointerEventData(null) { PointerId = id, Position = at, Dragging = dragging });

        public void Drag(int id, Vector2 to, Vector2 delta) => Recognizer.OnDrag(new PointerEventData(null) { PointerId = id, Position = to, Delta = delta });

        public void BeginDrag(int id, Vector2 from) =>
            Recognizer.OnBeginDrag(new PointerEventData(null) { PointerId = id, Position = from, PressPosition = from, Dragging = true });

        public void EndDrag(int id, Vector2 at) => Recognizer.OnEndDrag(new PointerEventData(null) { PointerId = id, Position = at, Dragging = true });

        public void Tap(int id = 0)
        {
            Down(id, new Vector2(500, 500));
            Up(id, new Vector2(500, 500));
        }

        /// <summary>
        /// Steps in whole ticks of 0.05 seconds until the sum reaches the wanted time, so it can
        /// run slightly over; a test that needs the exact gap must measure it.
        /// </summary>
        public void Wait(float seconds)
        {
            for (var t = 0f; t < seconds; t += 0.05f) Framework.Engine.Tick(0.05f);
        }

        public void Dispose() => Framework.Dispose();
    }

    [Fact]
    public void NothingIsRecognisedByDefault()
    {
        using var f = new Fixture(GestureType.None);
        f.Tap();
        f.Down(0, Vector2.Zero);
        f.Drag(0, new Vector2(200, 0), new Vector2(200, 0));
        f.EndDrag(0, new Vector2(200, 0));
        Assert.Empty(f.Log);
        Assert.Empty(f.Moves);
    }

    /// <summary>
    /// After a double tap the count starts over: the third tap comes just as quickly, yet is a
    /// plain Tap. The fourth follows a plain Tap but comes after 0.6 seconds, too late to pair with
    /// it.
    /// </summary>
    [Fact]
    public void QuickSecondTapIsADoubleTapAndAThirdIsATapAgain()
    {
        using var f = new Fixture(GestureType.Tap | GestureType.DoubleTap);
        f.Tap();
        f.Wait(0.2f);
        f.Tap();
        f.Wait(0.2f);
        f.Tap();
        f.Wait(0.6f);
        f.Tap();
        Assert.Equal(["began Tap", "end Tap", "began DoubleTap", "end DoubleTap", "began Tap", "end Tap", "began Tap", "end Tap"], f.Log);
    }

    /// <summary>
    /// The second tap counts as a double tap only when it comes sooner than the threshold after the first one ended;
    /// the taps begin a while after start, so a wrong sum of the two times cannot pass for their difference.
    /// </summary>
    [Theory]
    [InlineData(0f, GestureType.Tap)]
    [InlineData(0.01f, GestureType.DoubleTap)]
    public void SecondTapIsADoubleTapOnlyWithinTheThreshold(float margin, GestureType second)
    {
        using var f = new Fixture(GestureType.Tap | GestureType.DoubleTap);
        f.Wait(1f);
        f.Tap();
        var firstEnded = (float)Time.RealtimeSinceStartup;
        f.Wait(0.3f);
        // The threshold is set to the measured gap plus the margin, and no tick runs before the
        // next tap. With margin 0 the gap equals the threshold and must not count; with 0.01 it is
        // just inside.
        f.Recognizer.ConsecutiveTapThreshold = (float)Time.RealtimeSinceStartup - firstEnded + margin;
        f.Tap();
        Assert.Equal(["began Tap", "end Tap", "began " + second, "end " + second], f.Log);
    }

    [Fact]
    public void SecondFingerTurnsATapIntoADuoTapAndFourFingersCancel()
    {
        using var f = new Fixture(GestureType.Tap | GestureType.DuoTap | GestureType.TrioTap);
        f.Recognizer.DragThreshold = 10f;
        f.Down(0, new Vector2(100, 100));
        // A first finger that slid exactly the drag threshold still taps.
        f.Drag(0, new Vector2(110, 100), new Vector2(10, 0));
        // Each added finger cancels the running tap and begins the one for the new count, within
        // the same frame. There is none for four fingers, so the last press only cancels and
        // tracking falls back to None.
        f.Down(1, new Vector2(300, 100));
        f.Down(2, new Vector2(500, 100));
        f.Down(3, new Vector2(700, 100));
        Assert.Equal(["began Tap", "cancel Tap", "began DuoTap", "cancel DuoTap", "began TrioTap", "cancel TrioTap"], f.Log);
        Assert.Equal(GestureType.None, f.Recognizer.TrackingGesture);
    }

    [Fact]
    public void ThresholdsComeFromTheScreenAndADragBeginsPastThem()
    {
        using var f = new Fixture(GestureType.Tap | GestureType.Drag);
        // On the fixture's screen, 1080 wide, these equal one and two hundredths of the width.
        Assert.Equal(10.8f, f.Recognizer.DragThreshold, 3);
        Assert.Equal(21.6f, f.Recognizer.PinchThreshold, 3);
        f.Down(0, new Vector2(100, 100));
        f.Drag(0, new Vector2(105, 100), new Vector2(5, 0));
        // Distance counts from the press point: 10 is still under 10.8, while the next event, a
        // step of only 1, brings it to 11 and begins the drag.
        f.Drag(0, new Vector2(110, 100), new Vector2(5, 0));
        Assert.Equal(["began Tap"], f.Log);
        f.Drag(0, new Vector2(111, 100), new Vector2(1, 0));
        Assert.Equal(["began Tap", "cancel Tap", "began Drag"], f.Log);
        // The report carries the last step alone, not the 11 covered since the press.
        Assert.Equal(new Vector2(1, 0), f.Moves[^1].DeltaVector2);
        // The release arrives before the end of the drag, and "end Drag" must be the last entry
        // once both have been handled.
        f.Up(0, new Vector2(111, 100), dragging: true);
        f.EndDrag(0, new Vector2(111, 100));
        Assert.Equal("end Drag", f.Log[^1]);
    }

    /// <summary>
    /// One finger of two (at 400,500 and 600,500) moves twice by the step, once under the threshold and once over it;
    /// the report then carries the last step's movement: the midpoint's for a two-finger drag, the change of the
    /// span for a pinch, and for a rotation the signed angle from the new span back to the old one. Moving the first
    /// finger the opposite way changes the span as moving the second one does.
    /// </summary>
    [Theory]
    [InlineData(GestureType.Pinch, 1, 12f, 0f, 0f, 0f, 12f)]
    [InlineData(GestureType.Pinch, 1, -12f, 0f, 0f, 0f, -12f)]
    [InlineData(GestureType.Pinch, 0, -12f, 0f, 0f, 0f, 12f)]
    [InlineData(GestureType.Rotation, 1, 0f, 12f, 0f, 0f, -3.4091f)]
    [InlineData(GestureType.Rotation, 1, 0f, -12f, 0f, 0f, 3.4091f)]
    [InlineData(GestureType.Rotation, 0, 0f, -12f, 0f, 0f, -3.4091f)]
    [InlineData(GestureType.DuoDrag, 1, 30f, 0f, 15f, 0f, 0f)]
    [InlineData(GestureType.DuoDrag, 1, 0f, -30f, 0f, -15f, 0f)]
    [InlineData(GestureType.DuoDrag, 0, 0f, 30f, 0f, 15f, 0f)]
    public void TwoFingerMovesAreRecognisedPastTheirThresholdsAndReportTheirMovement(
        GestureType gesture, int finger, float stepX, float stepY, float vectorX, float vectorY, float value)
    {
        using var f = new Fixture(gesture);
        Vector2[] at = [new Vector2(400, 500), new Vector2(600, 500)];
        f.Down(0, at[0]);
        f.Down(1, at[1]);
        var step = new Vector2(stepX, stepY);
        // The first step stays under the default thresholds: 12 of span is less than 21.6, and 30
        // moves the midpoint by only 15. The second call brings the totals to 24 and 30.
        f.Drag(finger, at[finger] + step, step);
        Assert.Empty(f.Log);
        Assert.Empty(f.Moves);
        at[finger] += 2 * step;
        // The position is now two steps from the start, but the delta passed is one step, so a
        // report of the total movement would fail. For the rotation by 12, the span's angle goes
        // from 3.4336 to 6.8428 degrees, a change of 3.4091.
        f.Drag(finger, at[finger], step);
        Assert.Equal(["began " + gesture], f.Log);
        var report = Assert.Single(f.Moves);
        Assert.Equal(gesture, report.Gesture);
        Assert.Equal(vectorX, report.DeltaVector2.X, 3);
        Assert.Equal(vectorY, report.DeltaVector2.Y, 3);
        Assert.Equal(value, report.DeltaFloat, 3);
        Assert.Equal(at, System.Array.ConvertAll(report.Touches, t => t.Position));
        Assert.Equal(step, report.Touches[finger].Delta);
        // The finger that did not move must report no movement, even though its position is part
        // of the same report.
        Assert.Equal(Vector2.Zero, report.Touches[1 - finger].Delta);
    }

    /// <summary>A move of exactly the threshold is not the gesture yet; a little more is.</summary>
    [Theory]
    [InlineData(GestureType.Drag, 0, 10f, 0f, 0.5f, 0f)]
    [InlineData(GestureType.DuoDrag, 1, 40f, 0f, 1f, 0f)]
    [InlineData(GestureType.Pinch, 1, 10f, 0f, 1f, 0f)]
    [InlineData(GestureType.Rotation, 1, -200f, 200f, -1f, 0f)]
    public void AMoveOfExactlyTheThresholdIsNotTheGestureYet(GestureType gesture, int finger, float stepX, float stepY, float moreX, float moreY)
    {
        using var f = new Fixture(gesture);
        // Round thresholds let the first step land exactly on the limit. Pinch grows the span from
        // 200 to 210; rotation takes the second finger to (400, 700), a quarter turn. For the
        // two-finger drag a step of 40 shifts the midpoint by 20, twice the drag threshold.
        f.Recognizer.DragThreshold = 10f;
        f.Recognizer.PinchThreshold = 10f;
        f.Recognizer.RotationThreshold = 90f;
        Vector2[] at = [new Vector2(400, 500), new Vector2(600, 500)];
        f.Down(0, at[0]);
        if (gesture != GestureType.Drag) f.Down(1, at[1]);
        foreach (var step in new[] { new Vector2(stepX, stepY), new Vector2(moreX, moreY) })
        {
            // Runs before each step, so in the second round it proves that the exact threshold did
            // not begin the gesture.
            Assert.Empty(f.Log);
            at[finger] += step;
            f.Drag(finger, at[finger], step);
        }
        Assert.Equal(["began " + gesture], f.Log);
    }

    /// <summary>
    /// A drag may start with a pointer whose press never reached the recognizer. Pointer 0 is
    /// already tracked, so its BeginDrag is ignored; pointer 1 is new and joins as the second
    /// finger, which cancels the Tap. DuoTap is not among the wanted gestures, so nothing begins
    /// until the midpoint has moved 30.
    /// </summary>
    [Fact]
    public void DragOfAPointerPressedElsewhereJoinsTheGestureAndATrackedOneChangesNothing()
    {
        using var f = new Fixture(GestureType.Tap | GestureType.DuoDrag);
        f.Down(0, new Vector2(400, 500));
        f.BeginDrag(0, new Vector2(400, 500));
        Assert.Equal(["began Tap"], f.Log);
        f.BeginDrag(1, new Vector2(600, 500));
        Assert.Equal(["began Tap", "cancel Tap"], f.Log);
        f.Drag(1, new Vector2(660, 500), new Vector2(60, 0));
        Assert.Equal(["began Tap", "cancel Tap", "began DuoDrag"], f.Log);
        Assert.Equal([0, 1], System.Array.ConvertAll(f.Moves[^1].Touches, t => t.PointerID));
    }

    /// <summary>
    /// Had either pointer been tracked while disabled, the later tap would count as a second finger
    /// and not come out as a plain Tap.
    /// </summary>
    [Fact]
    public void DisabledRecognizerTracksNoPointer()
    {
        using var f = new Fixture(GestureType.Tap | GestureType.DuoTap);
        f.Recognizer.Enabled = false;
        f.Down(0, new Vector2(100, 100));
        f.BeginDrag(1, new Vector2(300, 100));
        f.Recognizer.Enabled = true;
        f.Tap(2);
        Assert.Equal(["began Tap", "end Tap"], f.Log);
    }

    /// <summary>
    /// The second callback of each subscription runs when the stream completes. The list also fixes
    /// the order in which the four streams end.
    /// </summary>
    [Fact]
    public void DestroyingTheRecognizerEndsItsStreams()
    {
        using var f = new Fixture(GestureType.Tap);
        var ended = new List<string>();
        f.Recognizer.OnGestureBeganAsObservable().Subscribe(_ => { }, _ => ended.Add("began"));
        f.Recognizer.OnGestureMovedAsObservable().Subscribe(_ => { }, _ => ended.Add("moved"));
        f.Recognizer.OnGestureEndAsObservable().Subscribe(_ => { }, _ => ended.Add("end"));
        f.Recognizer.OnGestureCancelAsObservable().Subscribe(_ => { }, _ => ended.Add("cancel"));
        EngineObject.Destroy(f.Recognizer.GameObject);
        f.Framework.Engine.Tick();
        Assert.Equal(["began", "moved", "end", "cancel"], ended);
    }

    /// <summary>
    /// A second press with the same id drops the old touch without a cancel entry and begins a new
    /// Tap, which the release then ends normally.
    /// </summary>
    [Fact]
    public void PressOfATrackedPointerClearsTrackingSilently()
    {
        using var f = new Fixture(GestureType.Tap);
        f.Down(0, new Vector2(100, 100));
        f.Down(0, new Vector2(200, 200));
        Assert.Equal(["began Tap", "began Tap"], f.Log);
        f.Up(0, new Vector2(200, 200));
        Assert.Equal("end Tap", f.Log[^1]);
    }
}
