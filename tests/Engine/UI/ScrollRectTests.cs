using System;
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

/// <summary>
/// Drives a vertical ScrollRect with simulated pointer, wheel and scrollbar input and checks where
/// its content ends up. Build makes a 200-high viewport with taller content, and Drag plays a
/// press, moves and a release one frame at a time through the fixture's ticks. The content hangs
/// from the viewport's top edge: its anchored Y is 0 at the top and grows while scrolling down, up
/// to the content height minus 200. The normalised position runs the other way, from 1 at the top
/// to 0 at the bottom.
/// </summary>
public sealed class ScrollRectTests
{
    private static ScrollRect Build(EngineFixture f, ScrollRect.MovementType movement, float contentHeight = 1000)
    {
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var view = UIScene.Image("Scroll", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = (RectTransform)GameObject.CreateUI("Content", view.Transform).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The anchors meet in y, so SizeDelta.Y is the full height; in x they span the viewport,
        // and 0 keeps the content as wide as it.
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = movement;
        f.Tick();
        return scroll;
    }

    /// <summary>Presses at the centre, moves by <paramref name="dy"/> in <paramref name="steps"/> frames, optionally releases.</summary>
    private static void Drag(EngineFixture f, float dy, int steps, bool release = true)
    {
        f.Input.Press(270, 480);
        f.Tick();
        for (var i = 1; i <= steps; i++)
        {
            // Each target is worked out from the start point, not added up, so the last step lands
            // on 480 + dy whatever the step count.
            f.Input.MoveTo(270, 480 + dy * i / steps);
            f.Tick();
        }
        if (!release) return;
        f.Input.Release();
        f.Tick();
    }

    [Fact]
    public void ClampedContentNeverLeavesTheViewport()
    {
        using var f = new EngineFixture();
        var scroll = Build(f, ScrollRect.MovementType.Clamped);
        var content = scroll.Content!;
        Drag(f, 400, 10);
        Assert.True(content.AnchoredPosition.Y > 300);
        Drag(f, 3000, 10);
        // 1000 units of content in a 200-high view leave 800 to scroll, so the far longer pull
        // stops there.
        Assert.Equal(800, content.AnchoredPosition.Y, 2);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        Drag(f, -5000, 10, release: false);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
        f.Input.Release();
        f.Tick();
    }

    [Fact]
    public void ElasticContentStretchesPastTheEdgeAndSpringsBack()
    {
        using var f = new EngineFixture();
        var scroll = Build(f, ScrollRect.MovementType.Elastic);
        var content = scroll.Content!;
        Drag(f, -150, 5, release: false);
        var pulled = content.AnchoredPosition.Y;
        // Past the edge the content trails the pointer: 150 units of travel must give a visible
        // stretch, but a shorter one.
        Assert.InRange(pulled, -139, -5);
        f.Input.Release();
        f.Tick();
        var previous = content.AnchoredPosition.Y;
        for (var i = 0; i < 10; i++)
        {
            f.Tick();
            Assert.True(content.AnchoredPosition.Y >= previous - 0.01f, "moves back monotonically");
            previous = content.AnchoredPosition.Y;
        }
        f.Frames(60);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void InertiaKeepsMovingAndDecaysByTheDecelerationRatePerSecond()
    {
        using var f = new EngineFixture();
        // With 19800 units to scroll, the fling stays away from the end, where clamping would
        // disturb the measured decay.
        var scroll = Build(f, ScrollRect.MovementType.Clamped, contentHeight: 20000);
        var content = scroll.Content!;
        Drag(f, 200, 4);
        var v0 = scroll.Velocity.Y;
        Assert.True(v0 > 500, $"fling velocity {v0}");
        var p0 = content.AnchoredPosition.Y;
        f.Frames(60);
        // 60 frames stand for one second, so the speed must have shrunk by the factor
        // DecelerationRate once, give or take 2 % of the starting speed.
        Assert.Equal(v0 * scroll.DecelerationRate, scroll.Velocity.Y, v0 * 0.02);
        Assert.True(content.AnchoredPosition.Y > p0 + 100);

        scroll.StopMovement();
        var stopped = content.AnchoredPosition.Y;
        f.Frames(5);
        Assert.Equal(stopped, content.AnchoredPosition.Y);

        scroll.Inertia = false;
        Drag(f, 200, 4);
        var p1 = content.AnchoredPosition.Y;
        f.Frames(5);
        Assert.Equal(p1, content.AnchoredPosition.Y);
    }

    [Fact]
    public void WheelNormalisedPositionAndScrollbarStayInStep()
    {
        using var f = new EngineFixture();
        var scroll = Build(f, ScrollRect.MovementType.Clamped);
        scroll.ScrollSensitivity = 30;
        var bar = UIScene.Image("Bar", scroll.Transform, new Vector2(95, 0), new Vector2(10, 200)).AddComponent<Scrollbar>();
        bar.DirectionValue = Scrollbar.Direction.BottomToTop;
        bar.HandleRect = UIScene.Stretch("Handle", bar.Transform);
        scroll.VerticalScrollbar = bar;
        var values = new System.Collections.Generic.List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);
        f.Tick();
        Assert.Equal(0.2f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        f.Input.MoveTo(270, 480).Scroll(-1);
        f.Tick();
        f.Tick();
        Assert.Equal(30, scroll.Content!.AnchoredPosition.Y, 2);
        // One wheel step of -1 at sensitivity 30 moves the content 30 of its 800 units, so the bar
        // drops from 1 to 0.9625.
        Assert.Equal(1f - 30f / 800f, bar.Value, 3);
        Assert.NotEmpty(values);

        scroll.VerticalNormalizedPosition = 0.25f;
        // (1 - 0.25) * 800 = 600, and the content is there at once, with no tick in between.
        Assert.Equal(600, scroll.Content.AnchoredPosition.Y, 2);
        bar.Value = 0.5f;
        Assert.Equal(400, scroll.Content.AnchoredPosition.Y, 2);
        f.Tick();
        Assert.Equal(0.5f, bar.Value, 3);
        // The handle covers 20 % of the 200-high track, starting 40 % up from its bottom at y 380.
        var corners = bar.HandleRect!.GetWorldCorners();
        // The 40-high handle leaves 200 - 40 = 160 of free track; half of that is 80, so its
        // bottom is at 380 + 80.
        Assert.Equal(460, corners[0].Y, 2);
        Assert.Equal(500, corners[1].Y, 2);
    }
}
