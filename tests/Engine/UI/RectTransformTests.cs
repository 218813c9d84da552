/*
 * Checks how anchors, pivot, size and anchored position turn into a rectangle, and how a
 * CanvasScaler turns screen size into a scale. Most tests take a 400 by 300 parent with one child
 * from Pair, set the child's properties and compare the corners from RectInParent with values
 * worked out by hand. No tick is needed for these, as a RectTransform answers with its current
 * geometry straight away. The canvas test does tick, because the scaler applies its factor during
 * a frame.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

public sealed class RectTransformTests
{
    // Parent: 400×300 with its pivot at the centre, so its rect spans (-200,-150)–(200,150).
    public static IEnumerable<object[]> Layouts() =>
    [
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> expected rect (xMin, yMin, xMax, yMax) in parent space
        [new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 50), new Vector2(0, 0), new Vector4(-50, -25, 50, 25)],
        [new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(100, 50), new Vector2(10, 20), new Vector4(-190, -130, -90, -80)],
        [new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(100, 50), new Vector2(-10, -10), new Vector4(90, 90, 190, 140)],
        [new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(0, 0), new Vector4(-200, -150, 200, 150)],
        [new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-20, -40), new Vector2(0, 0), new Vector4(-190, -130, 190, 130)],
        [new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(-20, -40), new Vector2(5, -5), new Vector4(-195, -115, 185, 145)],
        [new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 60), new Vector2(0, 0), new Vector4(-200, 90, 200, 150)],
        [new Vector2(0.25f, 0), new Vector2(0.75f, 1), new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(0, 0), new Vector4(-105, -150, 105, 150)],
        [new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(80, 40), new Vector2(100, 0), new Vector4(-180, -20, -100, 20)],
    ];

    /// <summary>
    /// The parent has no canvas above it and sits at the world origin, which RectInParent relies
    /// on.
    /// </summary>
    private static (RectTransform parent, RectTransform child) Pair()
    {
        var parent = (RectTransform)GameObject.CreateUI("Parent").Transform;
        parent.SizeDelta = new Vector2(400, 300);
        var child = (RectTransform)GameObject.CreateUI("Child", parent).Transform;
        return (parent, child);
    }

    /// <summary>
    /// Returns world corners as they are: lower left, then upper right. They equal coordinates in
    /// the parent's space only while the parent is unscaled, unrotated and has its pivot at the
    /// origin.
    /// </summary>
    private static Vector4 RectInParent(RectTransform child)
    {
        var c = child.GetWorldCorners();
        return new Vector4(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>
    /// The size is the distance between the anchors plus sizeDelta, and the pivot lies at the
    /// matching point between the anchors plus anchoredPosition. For full stretch, pivot (0, 1),
    /// sizeDelta (-20, -40) and position (5, -5), the size is 380 by 260 and the top left corner is
    /// at (-195, 145), so the rectangle runs from (-195, -115) to (185, 145).
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizePlaceTheRectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Vector4 expected)
    {
        using var f = new EngineFixture();
        var (_, child) = Pair();
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.Pivot = pivot;
        child.SizeDelta = size;
        child.AnchoredPosition = pos;
        Assert.Equal(expected, RectInParent(child));
        Assert.Equal(expected.Z - expected.X, child.Rect.Width, 3);
        // Rect is measured from the child's own pivot, so its left edge is 0 for pivot 0 and minus
        // the full width for pivot 1.
        Assert.Equal(-pivot.X * child.Rect.Width, child.Rect.X, 3);
        // Offsets describe the same corners relative to the anchors.
        var anchorMinPos = new Vector2(-200 + aMin.X * 400, -150 + aMin.Y * 300);
        // OffsetMin is the lower left corner minus the lower left anchor. In the second layout
        // that is (-190, -130) - (-200, -150) = (10, 20).
        Assert.Equal(new Vector2(expected.X, expected.Y) - anchorMinPos, child.OffsetMin);
    }

    [Fact]
    public void ParentResizeKeepsAnchoredPositionsAndStretchesChildren()
    {
        using var f = new EngineFixture();
        var (parent, child) = Pair();
        child.AnchorMin = new Vector2(1, 0);
        child.AnchorMax = new Vector2(1, 0);
        child.SizeDelta = new Vector2(20, 20);
        child.AnchoredPosition = new Vector2(-30, 30);
        var stretched = (RectTransform)GameObject.CreateUI("Stretch", parent).Transform;
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        stretched.SizeDelta = new Vector2(-10, -10);
        var changes = 0;
        // Subscribed after the set-up, so only the parent's resize below is counted.
        stretched.DimensionsChanged += () => changes++;

        parent.SizeDelta = new Vector2(600, 500);

        Assert.Equal(new Vector2(-30, 30), child.AnchoredPosition);
        // The parent's lower right corner is now (300, -250). The child's centre stays at (-30,
        // 30) from it, at (270, -220), with 10 units to each side.
        Assert.Equal(new Vector4(260, -230, 280, -210), RectInParent(child));
        Assert.Equal(new Vector2(590, 490), stretched.Rect.Size);
        // Width and height change together and must raise one event, not one for each axis.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void SizeHelpersAndOffsetsAgreeWithStretchedAnchors()
    {
        using var f = new EngineFixture();
        var (_, child) = Pair();
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(1, 0);
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300);
        Assert.Equal(300, child.Rect.Width, 3);
        // The anchors already span the parent's 400 units, so a width of 300 is stored as 300 -
        // 400 = -100.
        Assert.Equal(-100, child.SizeDelta.X, 3);

        child.OffsetMin = new Vector2(10, 5);
        child.OffsetMax = new Vector2(-30, 45);
        // Both anchors lie on the bottom edge at -150, so the vertical offsets 5 and 45 give -145
        // and -105. Horizontally the edges are -200 + 10 and 200 - 30.
        Assert.Equal(new Vector4(-190, -145, 170, -105), RectInParent(child));

        // The inset is measured inwards from the named edge: the top is 20 below 150, and the
        // bottom 50 further down at 80.
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 20, 50);
        var r = RectInParent(child);
        Assert.Equal(150 - 20, r.W, 3);
        Assert.Equal(150 - 70, r.Y, 3);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 15, 60);
        r = RectInParent(child);
        // The vector holds the left and right edges, not a point: -200 + 15 = -185, and 60 further
        // right is -125.
        Assert.Equal(new Vector2(-185, -125), new Vector2(r.X, r.Z));
    }

    [Fact]
    public void OverlayCanvasCoversTheScreenAtItsScaleFactor()
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // With 0 only the width counts: a 540-pixel screen against the 1080 reference gives 0.5.
        scaler.MatchWidthOrHeight = 0;
        var full = UIScene.Stretch("Full", canvas.Transform);
        f.Tick();
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        // The rectangle is in canvas units, 540 / 0.5 = 1080 wide, while the world corners below
        // are in screen pixels.
        Assert.Equal(new Vector2(1080, 1920), full.Rect.Size);
        var corners = full.GetWorldCorners();
        Assert.Equal(new Vector3(0, 0, 0), corners[0]);
        Assert.Equal(new Vector3(540, 960, 0), corners[2]);

        f.Host.SetScreenSize(1080, 1920, 160);
        f.Tick();
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector3(1080, 1920, 0), full.GetWorldCorners()[2]);
    }

    /// <summary>
    /// The width ratio 0.5 and the height ratio 1 are blended as powers of two: halfway between -1
    /// and 0 is -0.5, and 2 to that power is about 0.7071, where a plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 1920, 0f, 0.5f)]
    [InlineData(540, 1920, 1f, 1f)]
    [InlineData(540, 1920, 0.5f, 0.70710677f)]
    public void ScaleWithScreenSizeBlendsWidthAndHeightLogarithmically(int w, int h, float match, float expected)
    {
        var s = CanvasScaler.Compute(new Vector2(w, h), new Vector2(1080, 1920), CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, match);
        Assert.Equal(expected, s, 4);
    }

    [Fact]
    public void ClonesUnderAnotherParentKeepAnchoredPositionsAndStretchToTheirNewParent()
    {
        using var f = new EngineFixture();
        var (parent, child) = Pair();
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(1, 0);
        child.Pivot = new Vector2(0.5f, 0);
        child.SizeDelta = new Vector2(-20, 30);
        child.AnchoredPosition = new Vector2(0, 5);
        var inner = (RectTransform)GameObject.CreateUI("Inner", child).Transform;
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.One;
        inner.SizeDelta = Vector2.Zero;
        var other = (RectTransform)GameObject.CreateUI("Other").Transform;
        other.SizeDelta = new Vector2(100, 50);

        // The clone keeps its anchors, sizeDelta and anchored position, and its size is worked out
        // again from the new parent: 100 - 20 = 80 wide instead of 380.
        var clone = (RectTransform)EngineObject.Instantiate(child.GameObject, other).Transform;
        Assert.Equal(new Vector2(0, 5), clone.AnchoredPosition);
        Assert.Equal(new Vector2(80, 30), clone.Rect.Size);
        // The new parent's bottom edge is at -25 and the pivot is on the clone's bottom edge, so
        // it starts at -25 + 5 = -20 and ends 30 higher at 10.
        Assert.Equal(new Vector4(-40, -20, 40, 10), RectInParent(clone));
        // The grandchild is stretched over the clone and must follow its new size as well.
        Assert.Equal(new Vector2(80, 30), ((RectTransform)clone.GetChild(0)).Rect.Size);
    }
}
