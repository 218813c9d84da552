/*
 * Checks how graphics behave over several frames: colour fades, leaving and rejoining the draw
 * list, and scrollbars that hide themselves. Time advances only through the fixture, where 30
 * frames make half a second, so fades can be compared with exact values. Results are read from the
 * CanvasRenderer, the canvas's DrawList or the layout rectangles after a tick.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

public sealed class GraphicTests
{
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void CrossFadesRunOnUnscaledTimeWhenAsked(bool ignoreTimeScale, float alphaAfterHalf)
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var img = UIScene.Image("Img", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        f.Tick();
        // With time stopped, only a fade on unscaled time can move. Half of its one second passes
        // in 30 frames, giving alpha 0.5; the scaled fade stays at 1.
        Time.TimeScale = 0;
        img.CrossFadeAlpha(0f, 1f, ignoreTimeScale);
        f.Frames(30);
        Assert.Equal(alphaAfterHalf, img.CanvasRenderer.Color.A, 2);
        Assert.Equal(alphaAfterHalf, canvas.DrawList.Vertices[0].Color.A, 2);

        Time.TimeScale = 1;
        // The last argument leaves alpha out of the fade. Forty frames are about 0.67 seconds,
        // enough to finish the half second.
        img.CrossFadeColor(Color.Red, 0.5f, false, false);
        f.Frames(40);
        // The expected alpha is copied from the renderer, so this line checks only red, green and
        // blue; the next one checks alpha.
        Assert.Equal(new Color(1, 0, 0, img.CanvasRenderer.Color.A), img.CanvasRenderer.Color);
        // A new fade replaces the running one: the alpha stays where the first fade left it.
        Assert.Equal(alphaAfterHalf, img.CanvasRenderer.Color.A, 2);
    }

    [Fact]
    public void DisabledGraphicsAndInactiveObjectsLeaveTheDrawListAndHits()
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var img = UIScene.Image("Img", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        f.Tick();
        Assert.Equal(6, canvas.DrawList.IndexCount);
        img.Enabled = false;
        f.Tick();
        Assert.Equal(0, canvas.DrawList.IndexCount);
        var hits = new System.Collections.Generic.List<RaycastResult>();
        EventSystem.RaycastAll(UIScene.Screen(0, 0), hits);
        Assert.Empty(hits);
        img.Enabled = true;
        // An inactive canvas must leave the sorted list as well, and activating it again must
        // bring the image back without any other change.
        canvas.GameObject.SetActive(false);
        f.Tick();
        Assert.Empty(Canvas.SortedCanvases);
        canvas.GameObject.SetActive(true);
        f.Tick();
        Assert.Equal(6, canvas.DrawList.IndexCount);
    }

    [Fact]
    public void ScrollbarsAutoHideAndTheViewportExpandsIntoTheirSpace()
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var root = UIScene.Rect("Scroll", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        var viewport = UIScene.Stretch("Viewport", root);
        var content = UIScene.Rect("Content", viewport, Vector2.Zero, new Vector2(100, 100));
        var bar = UIScene.Rect("Bar", root, new Vector2(90, 0), new Vector2(20, 200)).GameObject.AddComponent<Scrollbar>();
        bar.DirectionValue = Scrollbar.Direction.BottomToTop;
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.VerticalScrollbar = bar;
        scroll.VerticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHideAndExpandViewport;
        scroll.VerticalScrollbarSpacing = 4;
        f.Tick();
        // Content 100 high fits the 200 high viewport, so the bar is hidden and the viewport takes
        // the full width.
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(200, viewport.Rect.Width);

        content.SizeDelta = new Vector2(100, 600);
        f.Tick();
        Assert.True(bar.GameObject.ActiveSelf);
        // Content of 600 needs scrolling: the viewport gives up 20 for the bar and 4 for the
        // spacing.
        Assert.Equal(200 - 24, viewport.Rect.Width);

        scroll.VerticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.Permanent;
        // The content fits again, so only the Permanent setting can be keeping the bar visible.
        content.SizeDelta = new Vector2(100, 50);
        f.Tick();
        Assert.True(bar.GameObject.ActiveSelf);
    }
}
