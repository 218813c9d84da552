/*
 * Checks the RectTransform helpers that apply presets, convert screen points and fit a rectangle
 * to the screen. Each test creates its own engine fixture before any UI object. The results are
 * compared with the preset tables, with the equivalent longer call or with a second rectangle.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tests.Engine.UI;
using Xunit;
using Zenvire.Base;

namespace Tests.Base.Base;

public sealed class RectTransformExtensionsTests
{
    [Fact]
    public void PresetsSetAnchorsAndPivotFromTheTables()
    {
        using var f = new global::Tests.Engine.EngineFixture();
        var rect = GameObject.CreateUI("r").RectTransform!;
        rect.SetAnchors(AnchorPreset.HorizontalStretchTop);
        rect.SetPivot(PivotPreset.MiddleRight);
        Assert.Equal((new Vector2(0, 1), new Vector2(1, 1)), (rect.AnchorMin, rect.AnchorMax));
        Assert.Equal(new Vector2(1, 0.5f), rect.Pivot);
    }

    [Fact]
    public void ScreenShorthandsUseWholePixelHalves()
    {
        using var f = new global::Tests.Engine.EngineFixture();
        // Odd sizes are needed to show the rounding: 1081 / 2 gives 540 and 2341 / 2 gives 1170 in
        // whole pixels, not 540.5 and 1170.5. With even sizes both ways would agree and the last
        // check could not hold.
        f.Host.SetScreenSize(1081, 2341, 160);
        var canvas = UIScene.Canvas();
        var child = GameObject.CreateUI("c", canvas.Transform).RectTransform!;
        var expected = child.GetLocalPointScreen(canvas, new Vector2(540, 1170));
        Assert.Equal(expected, child.GetLocalPointScreenMiddleCenter(canvas));
        Assert.NotEqual(expected, child.GetLocalPointScreen(canvas, new Vector2(540.5f, 1170.5f)));
    }

    [Fact]
    public void ApplyRectLaysTheRectangleOverTheScreenAreaWhateverItWasBefore()
    {
        using var f = new global::Tests.Engine.EngineFixture();
        var canvas = UIScene.Canvas();
        var a = GameObject.CreateUI("a", canvas.Transform).RectTransform!;
        // This rectangle starts with an anchor, a pivot and a scale that all have to be
        // overwritten, while b keeps its creation values. Equal results show that nothing of the
        // earlier layout leaks through.
        a.AnchorMin = new Vector2(0.2f, 0.1f);
        a.Pivot = new Vector2(1, 1);
        a.LocalScale = new Vector3(3, 3, 3);
        a.ApplySafeArea(canvas);
        var b = GameObject.CreateUI("b", canvas.Transform).RectTransform!;
        b.ApplyScreenArea(canvas);

        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), (a.AnchorMin, a.AnchorMax));
        Assert.Equal(Vector2.Zero, a.Pivot);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal((b.AnchoredPosition, b.SizeDelta), (a.AnchoredPosition, a.SizeDelta));
        // Both anchors sit on one point, so SizeDelta is the full size of the rectangle. It equals
        // the whole screen here, so in this fixture the safe area leaves nothing out.
        Assert.Equal(new Vector2(Screen.Width, Screen.Height), a.SizeDelta);
    }
}
