/*
 * Tests draw order, overlay stacking, coordinate conversion and lookup of cameras. An
 * EngineFixture comes first in the tests, since MakeCamera creates game objects in the running
 * engine and the conversions depend on its screen of 540 by 960 pixels. Order turns the engine's
 * render list into short strings, so a whole frame can be compared at once. Stack membership is
 * checked from both sides, through the base camera's Stack and the overlay's StackOwner, which
 * must agree.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Tests.Engine.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(string name, float depth = 0, CameraRenderType type = CameraRenderType.Base)
    {
        var c = new GameObject(name).AddComponent<Camera>();
        c.RenderType = type;
        c.Depth = depth;
        return c;
    }

    private static List<string> Order()
    {
        var list = new List<CameraDraw>();
        Camera.GetRenderOrder(list);
        // An overlay appears as "ui@back", its own name followed by the base it draws over; a base
        // camera is just its name.
        return list.ConvertAll(d => d.IsOverlay ? $"{d.Camera.Name}@{d.Base.Name}" : d.Camera.Name);
    }

    [Fact]
    public void BaseCamerasDrawByDepthEachFollowedByItsOverlaysInStackOrder()
    {
        using var f = new EngineFixture();
        var front = MakeCamera("front", depth: 5);
        var back = MakeCamera("back", depth: -1);
        var ui = MakeCamera("ui", type: CameraRenderType.Overlay);
        var fx = MakeCamera("fx", type: CameraRenderType.Overlay);
        // An overlay that belongs to no stack is never drawn, so "loose" is absent from the
        // expected lists.
        MakeCamera("loose", type: CameraRenderType.Overlay);
        var preview = MakeCamera("preview", depth: 99);
        // Cameras that draw into a texture come before those on the screen, so "preview" is first
        // despite its depth of 99.
        preview.TargetTexture = new RenderTexture(256, 256);

        back.Stack.Add(fx);
        // Inserted ahead of fx although added later: position in the stack decides, not the order
        // of creation.
        back.Stack.Insert(0, ui);
        Assert.Equal(["preview", "back", "ui@back", "fx@back", "front"], Order());

        front.Stack.Add(ui); // moves from the other stack
        Assert.Same(front, ui.StackOwner);
        Assert.False(back.Stack.Contains(ui));
        // A disabled overlay stays in its stack but is left out of the order.
        fx.Enabled = false;
        Assert.Equal(["preview", "back", "front", "ui@front"], Order());

        // Turning stacking off hides the overlays without emptying the stack, which is why Remove
        // still finds ui below.
        front.SupportsStacking = false;
        Assert.Equal(["preview", "back", "front"], Order());

        Assert.True(front.Stack.Remove(ui));
        Assert.Null(ui.StackOwner);
        Assert.False(front.Stack.Remove(ui));
    }

    [Fact]
    public void StacksRefuseWhatCannotStack()
    {
        using var f = new EngineFixture();
        var main = MakeCamera("main");
        var other = MakeCamera("other");
        var overlay = MakeCamera("overlay", type: CameraRenderType.Overlay);
        // Only overlays may be stacked, so another base camera and the camera itself are refused;
        // an overlay in turn cannot own a stack.
        Assert.Throws<InvalidOperationException>(() => main.Stack.Add(other));
        Assert.Throws<InvalidOperationException>(() => main.Stack.Add(main));
        Assert.Throws<InvalidOperationException>(() => overlay.Stack.Add(MakeCamera("o2", type: CameraRenderType.Overlay)));

        main.Stack.Add(overlay);
        // Changing the type takes the camera out of its stack at once, keeping the rule that
        // stacks hold overlays only.
        overlay.RenderType = CameraRenderType.Base;
        Assert.Empty(main.Stack);
        Assert.Null(overlay.StackOwner);
    }

    [Fact]
    public void OverlayDrawsIntoItsBaseCamerasTargetAndViewport()
    {
        using var f = new EngineFixture();
        var main = MakeCamera("main");
        main.TargetTexture = new RenderTexture(200, 100);
        main.ViewportRect = new Rect(0.5f, 0, 0.5f, 1);
        var overlay = MakeCamera("overlay", type: CameraRenderType.Overlay);
        main.Stack.Add(overlay);
        Assert.Same(main.TargetTexture, overlay.EffectiveTarget);
        // The right half of the 200 by 100 texture starts at x = 100 and is 100 wide, so the
        // aspect is 1. The overlay takes these from its base, not from the screen.
        Assert.Equal(new Rect(100, 0, 100, 100), overlay.PixelViewport);
        Assert.Equal(1f, overlay.Aspect);
    }

    /// <summary>
    /// Points in the camera's own space, with Z above zero so that they lie in front of it; the
    /// flag picks orthographic projection.
    /// </summary>
    public static TheoryData<bool, Vector3> ScreenCases => new()
    {
        { false, new Vector3(0, 0, 10) },
        { false, new Vector3(3, -2, 7) },
        { false, new Vector3(-4, 5, 30) },
        { true, new Vector3(2, 1, 4) },
        { true, new Vector3(-3, -4, 12) },
    };

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void WorldToScreenAndScreenToRayAgree(bool orthographic, Vector3 local)
    {
        using var f = new EngineFixture(); // 540 × 960 screen
        var cam = MakeCamera("cam");
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(1, 2, -3);
        cam.Transform.EulerAngles = new Vector3(20, 35, 0);
        var world = cam.Transform.TransformPoint(local);

        var screen = cam.WorldToScreenPoint(world);
        // Screen Z is the distance along the camera's forward axis in world units, which
        // ScreenToWorldPoint needs to find the way back.
        Assert.Equal(local.Z, screen.Z, 3);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = world - ray.Origin;
        // Projects the point onto the ray. Stepping that far along the ray meets the point again
        // only if the ray passes through it and its direction has unit length.
        var along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(along > 0);
        Assert.True((ray.GetPoint(along) - world).Length() < 1e-3f, $"ray misses by {(ray.GetPoint(along) - world).Length()}");
        Assert.True((cam.ScreenToWorldPoint(screen) - world).Length() < 1e-3f);
    }

    [Fact]
    public void ScreenPointsFollowTheLeftHandedConventions()
    {
        using var f = new EngineFixture();
        var cam = MakeCamera("cam");
        cam.FieldOfView = 90f;
        // Looking along +Z: +X is to the right, +Y up, origin bottom left.
        Assert.Equal(new Vector3(270, 480, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        var right = cam.WorldToScreenPoint(new Vector3(10, 10, 10));
        // The field of view is vertical: at 90 degrees and depth 10 the half height is 10 units,
        // or 480 pixels, giving 48 pixels per unit. So x is 270 + 480 = 750, beyond the 540-pixel
        // width, and is not clamped.
        Assert.Equal(270 + 480, right.X, 2);
        Assert.Equal(960, right.Y, 2);
        Assert.Equal(Vector3.UnitZ, cam.ScreenPointToRay(new Vector2(270, 480)).Direction);

        cam.Transform.EulerAngles = new Vector3(0, 90, 0); // turned right, now looking along +X
        Assert.Equal(270f, cam.WorldToScreenPoint(new Vector3(10, 0, 0)).X, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 0, -5)).X > 270f, "−Z is on the right when looking along +X");
    }

    [Fact]
    public void CullingMaskSelectsLayersAndMainIsTheFirstTaggedCamera()
    {
        using var f = new EngineFixture();
        var a = MakeCamera("a");
        var b = MakeCamera("b");
        b.GameObject.Tag = "MainCamera";
        // Combines the bit of the named layer with bit 5, so layers 0 and 5 are visible and layer
        // 4 is not.
        a.CullingMask = LayerMask.GetMask("Default") | (1 << 5);
        Assert.True(a.IsLayerVisible(0));
        Assert.True(a.IsLayerVisible(5));
        Assert.False(a.IsLayerVisible(4));
        Assert.Same(b, Camera.Main);
        // A disabled camera does not count as Main, and the other one has no tag, so nothing is
        // left to return.
        b.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
