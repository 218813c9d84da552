/*
 * Checks how canvas groups pass alpha, raycast blocking and interactability down to the UI beneath
 * them. The alpha test reads the colours and index count that a tick leaves in the canvas draw
 * list. The other test stacks two overlapping buttons and counts clicks to see which one a hit
 * reaches.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

public sealed class CanvasGroupTests
{
    /// <summary>
    /// A quad takes four consecutive vertices, so quad n starts at vertex 4n; only its first corner
    /// is sampled.
    /// </summary>
    private static float AlphaOf(Canvas canvas, int quad) => canvas.DrawList.Vertices[quad * 4].Color.A;

    [Fact]
    public void GroupAlphaMultipliesDownTheHierarchyUnlessParentsAreIgnored()
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var outer = UIScene.Stretch("Outer", canvas.Transform);
        var outerGroup = outer.GameObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = UIScene.Stretch("Inner", outer);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var img = UIScene.Image("Img", inner, Vector2.Zero, new Vector2(10, 10));
        img.Color = new Color(1, 1, 1, 0.8f);
        img.CanvasRenderer.SetAlpha(0.5f);
        f.Tick();
        // Image colour, renderer alpha and both groups multiply: 0.8 * 0.5 * (0.5 * 0.5) = 0.1.
        // Ignoring the outer group below drops one factor and gives 0.2.
        Assert.Equal(0.8f * 0.5f * 0.25f, AlphaOf(canvas, 0), 4);

        innerGroup.IgnoreParentGroups = true;
        f.Tick();
        Assert.Equal(0.8f * 0.5f * 0.5f, AlphaOf(canvas, 0), 4);

        outerGroup.Alpha = 0;
        innerGroup.IgnoreParentGroups = false;
        // With the outer alpha at 0 and heeded again, the product is 0, so culling must leave no
        // indices at all.
        img.CanvasRenderer.CullTransparentMesh = true;
        f.Tick();
        Assert.Equal(0, canvas.DrawList.IndexCount);
    }

    [Fact]
    public void GroupsThatDoNotBlockLetHitsThroughAndNonInteractableOnesDisableControls()
    {
        using var f = new EngineFixture();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var below = UIScene.Image("Below", canvas.Transform, Vector2.Zero, new Vector2(200, 200)).AddComponent<Button>();
        var panel = UIScene.Stretch("Panel", canvas.Transform);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // Top overlaps the centre of Below and sits under a later sibling, so it takes the hit
        // first.
        var top = UIScene.Image("Top", panel, Vector2.Zero, new Vector2(100, 100)).AddComponent<Button>();
        int belowClicks = 0, topClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        top.OnClick.AddListener(() => topClicks++);
        f.Tick();

        UIScene.Click(f, UIScene.Screen(0, 0));
        Assert.Equal((0, 1), (belowClicks, topClicks));

        group.BlocksRaycasts = false;
        UIScene.Click(f, UIScene.Screen(0, 0));
        Assert.Equal((1, 1), (belowClicks, topClicks));

        group.BlocksRaycasts = true;
        group.Interactable = false;
        // Both checks run before any tick, so the group's change must reach the button
        // immediately; only the tint needs frames to fade.
        Assert.False(top.IsInteractable());
        Assert.Equal(Selectable.SelectionState.Disabled, top.CurrentSelectionState);
        UIScene.Click(f, UIScene.Screen(0, 0));
        // Neither count moves: a non-interactable panel that blocks raycasts still swallows the
        // click instead of passing it to Below.
        Assert.Equal((1, 1), (belowClicks, topClicks));
        f.Frames(10);
        Assert.Equal(top.Colors.DisabledColor, top.TargetGraphic!.CanvasRenderer.Color);

        var ignoring = UIScene.Stretch("Ignoring", panel).GameObject.AddComponent<CanvasGroup>();
        // Cuts the inner button off from the panel's group, which is still non-interactable.
        ignoring.IgnoreParentGroups = true;
        var inner = UIScene.Image("Inner", ignoring.Transform, Vector2.Zero, new Vector2(10, 10)).AddComponent<Button>();
        Assert.True(inner.IsInteractable());
    }
}
