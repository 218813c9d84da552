/*
 * Checks which canvas ends up on top, both in drawing and in hit testing, and where clicks go. The
 * tests build a small scene through UIScene inside an EngineFixture, tick it so that the canvases
 * sort and build their draw lists, and then compare Canvas.SortedCanvases and the raycast results.
 * The two run in opposite directions: SortedCanvases goes from bottom to top, while HitNames
 * returns the topmost graphic first. Changes to canvases are followed by another tick before the
 * next check.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

/// <summary>
/// These tests read and change static engine state such as SortingLayer and Canvas.SortedCanvases.
/// Xunit does not run tests of one collection in parallel with each other, so classes sharing this
/// collection cannot disturb that state mid-test.
/// </summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class CanvasOrderTests
{
    private static List<string> HitNames(Vector2 screen)
    {
        var results = new List<RaycastResult>();
        EventSystem.RaycastAll(screen, results);
        return results.ConvertAll(r => r.GameObject.Name);
    }

    [Fact]
    public void CanvasesDrawAndHitBySortingLayerThenOrderThenHierarchy()
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        SortingLayer.Add("Front");
        var a = UIScene.Canvas("A", order: 5);
        var b = UIScene.Canvas("B", order: 0);
        var c = UIScene.Canvas("C", order: 5);
        var d = UIScene.Canvas("D", order: -100);
        // D has the lowest order, -100, yet must come out on top: the sorting layer is compared
        // first, and the added layer ranks above the default one.
        d.SortingLayerName = "Front";
        foreach (var canvas in new[] { a, b, c, d }) UIScene.Image(canvas.Name + "-img", canvas.Transform, Vector2.Zero, new Vector2(50, 50));
        f.Tick();

        var order = new List<string>();
        foreach (var canvas in Canvas.SortedCanvases) order.Add(canvas.Name);
        Assert.Equal(["B", "A", "C", "D"], order);
        // The images overlap at the screen centre, so the hit list is the draw order B, A, C, D
        // reversed.
        Assert.Equal(["D-img", "C-img", "A-img", "B-img"], HitNames(UIScene.Screen(0, 0)));

        // Equal orders keep hierarchy order; moving A after C swaps them.
        a.Transform.SetAsLastSibling();
        a.SortingOrder = 6;
        f.Tick();
        Assert.Equal(["D-img", "A-img", "C-img", "B-img"], HitNames(UIScene.Screen(0, 0)));
    }

    [Fact]
    public void NestedCanvasesJoinTheirParentUnlessTheyOverrideSorting()
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        var root = UIScene.Canvas("Root", order: 0);
        var other = UIScene.Canvas("Other", order: 10);
        UIScene.Image("OtherImg", other.Transform, Vector2.Zero, new Vector2(50, 50));
        var nested = GameObject.CreateUI("Nested", root.Transform).AddComponent<Canvas>();
        nested.AddComponent<GraphicRaycaster>();
        UIScene.Image("NestedImg", nested.Transform, Vector2.Zero, new Vector2(50, 50));
        f.Tick();
        // Without OverrideSorting the nested canvas has no place of its own in the sort. Its image
        // is drawn into Root's list and shares Root's order 0, which is why OtherImg at order 10
        // wins the hit.
        Assert.DoesNotContain(nested, Canvas.SortedCanvases);
        Assert.Equal("OtherImg", HitNames(UIScene.Screen(0, 0))[0]);
        Assert.True(root.DrawList.IndexCount > 0);

        nested.OverrideSorting = true;
        nested.SortingOrder = 20;
        f.Tick();
        Assert.Equal(nested, Canvas.SortedCanvases[^1]);
        Assert.Equal("NestedImg", HitNames(UIScene.Screen(0, 0))[0]);
        // Root has no graphic of its own, so its list must be empty once the nested canvas draws
        // for itself.
        Assert.Equal(0, root.DrawList.IndexCount);
    }

    /// <summary>
    /// Runs with the nested canvas drawing into Root's list (false) and sorting on its own (true).
    /// In both cases disabling it must hide its image, not hand the image over to the parent
    /// canvas.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADisabledNestedCanvasHidesItsGraphicsFromDrawingAndHits(bool overrideSorting)
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        var root = UIScene.Canvas("Root");
        UIScene.Image("RootImg", root.Transform, Vector2.Zero, new Vector2(100, 100));
        var nested = UIScene.Canvas("Nested", parent: root.Transform);
        nested.OverrideSorting = overrideSorting;
        UIScene.Image("NestedImg", nested.Transform, Vector2.Zero, new Vector2(50, 50));
        f.Tick();
        Assert.Equal(["NestedImg", "RootImg"], HitNames(UIScene.Screen(0, 0)));

        nested.Enabled = false;
        f.Tick();
        Assert.Equal(["RootImg"], HitNames(UIScene.Screen(0, 0)));
        // Six indices are the two triangles of RootImg alone; a leftover NestedImg would make it
        // twelve.
        Assert.Equal(6, root.DrawList.IndexCount);
        Assert.DoesNotContain(nested, Canvas.SortedCanvases);

        nested.Enabled = true;
        f.Tick();
        Assert.Equal(["NestedImg", "RootImg"], HitNames(UIScene.Screen(0, 0)));
    }

    [Fact]
    public void WithinACanvasLaterSiblingsAreOnTopAndBubbleToTheirHandler()
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var back = UIScene.Image("Back", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        var backButton = back.AddComponent<Button>();
        // Back spans x from -100 to 100, Front 0 to 100 and Label 40 to 60. A point at x 50
        // therefore lies on all three, and one at -50 only on Back.
        var front = UIScene.Image("Front", canvas.Transform, new Vector2(50, 0), new Vector2(100, 100));
        var label = UIScene.Image("Label", front.Transform, Vector2.Zero, new Vector2(20, 20));
        var frontButton = front.AddComponent<Button>();
        int backClicks = 0, frontClicks = 0;
        backButton.OnClick.AddListener(() => backClicks++);
        frontButton.OnClick.AddListener(() => frontClicks++);
        f.Tick();

        Assert.Equal(["Label", "Front", "Back"], HitNames(UIScene.Screen(50, 0)));
        // Label is hit first but has no Button, so the click travels up to its parent Front. Back
        // lies underneath and is not an ancestor, so it must not receive this click.
        UIScene.Click(f, UIScene.Screen(50, 0));
        UIScene.Click(f, UIScene.Screen(-50, 0));
        Assert.Equal(1, frontClicks);
        Assert.Equal(1, backClicks);

        // A raycast target that draws nothing still takes the hit.
        label.Color = Color.Clear;
        label.CanvasRenderer.CullTransparentMesh = true;
        f.Tick();
        Assert.Equal("Label", HitNames(UIScene.Screen(50, 0))[0]);
        // No tick follows, so the raycast has to read RaycastTarget directly and not a value kept
        // from the last frame.
        label.RaycastTarget = false;
        Assert.Equal("Front", HitNames(UIScene.Screen(50, 0))[0]);
    }

    [Fact]
    public void DisabledEventSystemStopsInputToItsScene()
    {
        using var f = new EngineFixture();
        var es = UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var button = UIScene.Image("B", canvas.Transform, Vector2.Zero, new Vector2(100, 100)).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Tick();
        // Disabling the event system must stop both delivered clicks and direct RaycastAll
        // queries; enabling it again is enough to restore input.
        es.Enabled = false;
        UIScene.Click(f, UIScene.Screen(0, 0));
        Assert.Equal(0, clicks);
        Assert.Empty(HitNames(UIScene.Screen(0, 0)));
        es.Enabled = true;
        UIScene.Click(f, UIScene.Screen(0, 0));
        Assert.Equal(1, clicks);
    }
}
