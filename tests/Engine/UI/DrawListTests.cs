using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

public sealed class DrawListTests
{
    [Fact]
    public void GraphicsBatchByTextureInHierarchyOrder()
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var atlas = new Texture2D(8, 8);
        var other = new Texture2D(8, 8);
        UIScene.Image("A", canvas.Transform, Vector2.Zero, new Vector2(10, 10)).Sprite = Sprite.Create(atlas);
        UIScene.Image("B", canvas.Transform, Vector2.Zero, new Vector2(10, 10)).Sprite = Sprite.Create(atlas);
        UIScene.Image("C", canvas.Transform, Vector2.Zero, new Vector2(10, 10)).Sprite = Sprite.Create(other);
        UIScene.Image("D", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        f.Tick();
        var cmds = canvas.DrawList.Commands.ToArray();
        Assert.Equal(3, cmds.Length);
        Assert.Same(atlas, cmds[0].Texture);
        Assert.Equal(12, cmds[0].IndexCount);
        Assert.Same(other, cmds[1].Texture);
        Assert.Same(Texture2D.White, cmds[2].Texture);
    }

    [Fact]
    public void NothingIsRebuiltWhenNothingChangedAndAColourChangeRebuilds()
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var img = UIScene.Image("A", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        f.Tick();
        var version = canvas.DrawList.Version;
        f.Frames(3);
        Assert.Equal(version, canvas.DrawList.Version);

        img.Color = Color.Red;
        f.Tick();
        Assert.Equal(version + 1, canvas.DrawList.Version);
        Assert.Equal(Color.Red, canvas.DrawList.Vertices[0].Color);

        img.RectTransform.AnchoredPosition = new Vector2(5, 0);
        f.Tick();
        Assert.Equal(270, canvas.DrawList.Vertices[0].Position.X);
    }

    [Fact]
    public void RectMaskClipsAndCullsChildrenAndMaskHidesItsGraphicOnRequest()
    {
        using var f = new EngineFixture();
        var canvas = UIScene.Canvas();
        var view = UIScene.Image("View", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var rectMask = view.AddComponent<RectMask2D>();
        var inside = UIScene.Image("Inside", view.Transform, new Vector2(40, 0), new Vector2(40, 40));
        UIScene.Image("Outside", view.Transform, new Vector2(300, 0), new Vector2(40, 40));
        f.Tick();
        var cmds = canvas.DrawList.Commands.ToArray();
        Assert.Equal(2, cmds.Length);
        Assert.False(cmds[0].Clipped);
        Assert.True(cmds[1].Clipped);
        Assert.Equal(new Rect(220, 430, 100, 100), cmds[1].ClipRect);
        Assert.Equal(6, cmds[1].IndexCount);

        // Hits outside the clip area pass through.
        UIScene.EventSystem();
        var hits = new System.Collections.Generic.List<RaycastResult>();
        EventSystem.RaycastAll(UIScene.Screen(55, 0), hits);
        Assert.Empty(hits);
        EventSystem.RaycastAll(UIScene.Screen(45, 0), hits);
        Assert.Equal("Inside", hits[0].GameObject.Name);

        rectMask.Enabled = false;
        var mask = view.AddComponent<Mask>();
        mask.ShowMaskGraphic = false;
        f.Tick();
        cmds = canvas.DrawList.Commands.ToArray();
        Assert.Single(cmds);
        Assert.True(cmds[0].Clipped);
        Assert.Equal(6, cmds[0].IndexCount);
        Assert.Equal(290, canvas.DrawList.Vertices[0].Position.X);
        _ = inside;
    }
}
