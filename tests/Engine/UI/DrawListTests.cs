/*
 * Checks the vertices, indices and commands that a canvas gathers into its UIDrawList: batching,
 * rebuilding only on change, clipping and culling. The tests change a scene, tick the fixture and
 * read canvas.DrawList, whose positions are in screen pixels with the canvas centre at (270, 480).
 * The theory over Changes applies one change to a Scene that was already drawn, then compares the
 * updated list with one rebuilt in full, using Dump to turn both into text.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI;

public sealed class DrawListTests
{
    /// <summary>
    /// Neighbours with the same texture share one command, and a change of texture starts a new
    /// one. A and B merge into 12 indices (two quads of 6), C needs its own command, and D, having
    /// no sprite, uses the white texture.
    /// </summary>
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
        // Version counts rebuilds: it must stand still over idle frames and rise by exactly one
        // for a single colour change.
        var version = canvas.DrawList.Version;
        f.Frames(3);
        Assert.Equal(version, canvas.DrawList.Version);

        img.Color = Color.Red;
        f.Tick();
        Assert.Equal(version + 1, canvas.DrawList.Version);
        Assert.Equal(Color.Red, canvas.DrawList.Vertices[0].Color);

        img.RectTransform.AnchoredPosition = new Vector2(5, 0);
        f.Tick();
        // The left edge of the image is the centre 270, plus the offset 5, minus half the width 5.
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
        // Outside covers x 280 to 320 from the centre, while the mask ends at 50. It is dropped
        // entirely, which is why the clipped command holds only the 6 indices of Inside.
        UIScene.Image("Outside", view.Transform, new Vector2(300, 0), new Vector2(40, 40));
        f.Tick();
        var cmds = canvas.DrawList.Commands.ToArray();
        Assert.Equal(2, cmds.Length);
        Assert.False(cmds[0].Clipped);
        Assert.True(cmds[1].Clipped);
        // View is 100 wide and high around (270, 480), so its lower left corner is (220, 430).
        // View's own image stays unclipped in the first command because the mask applies to
        // children.
        Assert.Equal(new Rect(220, 430, 100, 100), cmds[1].ClipRect);
        Assert.Equal(6, cmds[1].IndexCount);

        // Hits outside the clip area pass through.
        UIScene.EventSystem();
        var hits = new System.Collections.Generic.List<RaycastResult>();
        // Inside covers x 20 to 60 but is cut at 50. A point at 55 is on the image yet outside the
        // mask and must miss; 45 is within both.
        EventSystem.RaycastAll(UIScene.Screen(55, 0), hits);
        Assert.Empty(hits);
        EventSystem.RaycastAll(UIScene.Screen(45, 0), hits);
        Assert.Equal("Inside", hits[0].GameObject.Name);

        // The rect mask is switched off first, so the clipping checked below comes from Mask
        // alone.
        rectMask.Enabled = false;
        var mask = view.AddComponent<Mask>();
        mask.ShowMaskGraphic = false;
        f.Tick();
        cmds = canvas.DrawList.Commands.ToArray();
        Assert.Single(cmds);
        Assert.True(cmds[0].Clipped);
        Assert.Equal(6, cmds[0].IndexCount);
        // The first vertex now belongs to Inside, at 270 + 40 - 20, which shows that View's own
        // quad has left the list.
        Assert.Equal(290, canvas.DrawList.Vertices[0].Position.X);
        _ = inside;
    }

    /// <summary>Two groups of images and a text in a clipped panel; one of them changes.</summary>
    public sealed class Scene
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the canvas exists when Panel is
        /// parented to it.
        /// </summary>
        public readonly Canvas Canvas = UIScene.Canvas();
        public readonly RectTransform Panel;
        public readonly Image First, Second, Third;
        public readonly Text Label;
        public readonly CanvasGroup Group;

        public Scene()
        {
            Panel = UIScene.Rect("Panel", Canvas.Transform, Vector2.Zero, new Vector2(300, 300));
            Panel.GameObject.AddComponent<RectMask2D>();
            First = UIScene.Image("First", Panel, new Vector2(-50, 0), new Vector2(40, 40));
            var side = UIScene.Rect("Side", Panel, new Vector2(60, 0), new Vector2(100, 100));
            // The group sits on Side, above Second only, so its alpha has to reach a graphic
            // through a parent.
            Group = side.GameObject.AddComponent<CanvasGroup>();
            Second = UIScene.Image("Second", side, Vector2.Zero, new Vector2(20, 20));
            Third = UIScene.Image("Third", Panel, new Vector2(0, 100), new Vector2(30, 30));
            Label = UIScene.Rect("Label", Panel, new Vector2(0, -100), new Vector2(200, 40)).GameObject.AddComponent<Text>();
            Label.Content = "Score 1";
        }
    }

    /// <summary>
    /// Each entry pairs a name, used in the failure message, with an action that runs after the
    /// scene has been drawn once. The actions reach the draw list by different routes: the graphic
    /// itself, its renderer, a parent, a group, or the screen size. Moving Third to y 400 puts it
    /// well past the panel's upper edge at 150, so it must be culled.
    /// </summary>
    public static TheoryData<string, System.Action<Scene, EngineFixture>> Changes => new()
    {
        { "an image's colour", (s, _) => s.First.Color = new Color(1, 0, 0) },
        { "a parent moves", (s, _) => s.Second.Transform.Parent!.LocalPosition += new Vector3(15, 5, 0) },
        { "a renderer's tint", (s, _) => s.Third.CanvasRenderer.Color = new Color(0.5f, 0.5f, 1) },
        { "a renderer's alpha", (s, _) => s.Third.CanvasRenderer.SetAlpha(0.25f) },
        { "a group's alpha", (s, _) => s.Group.Alpha = 0.5f },
        { "a text's string", (s, _) => s.Label.Content = "Score 12,345" },
        { "an image is disabled", (s, _) => s.First.Enabled = false },
        { "an image moves out of the mask", (s, _) => ((RectTransform)s.Third.Transform).AnchoredPosition = new Vector2(0, 400) },
        { "the screen is resized", (_, f) => f.Host.SetScreenSize(300, 500, 96) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AfterAChangeTheDrawListMatchesOneBuiltFromScratch(string change, System.Action<Scene, EngineFixture> apply)
    {
        using var f = new EngineFixture();
        var scene = new Scene();
        f.Tick();
        var before = Dump(scene.Canvas.DrawList);
        apply(scene, f);
        f.Tick();
        var kept = Dump(scene.Canvas.DrawList);
        // Guards the comparison below: a change that left the draw list as it was would make both
        // dumps equal without testing anything.
        Assert.NotEqual(before, kept);
        // Marks everything for repainting and updates at once, without a tick in between, so that
        // no time passes and the two dumps differ only if the partial update missed something.
        UISystem.Current.MarkPaintDirty();
        Canvas.ForceUpdateCanvases();
        var fresh = Dump(scene.Canvas.DrawList);
        Assert.True(kept == fresh, $"after a change of {change} the draw list holds\n{kept}\ninstead of\n{fresh}");
    }

    /// <summary>
    /// Writes vertices, indices and commands in list order, so a different order counts as a
    /// difference. Positions are rounded to two decimals and texture coordinates to three, which
    /// hides float noise; the invariant culture keeps the number format the same on every machine.
    /// </summary>
    private static string Dump(UIDrawList list)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var v in list.Vertices) sb.Append(CultureInfo.InvariantCulture, $"{v.Position.X:F2},{v.Position.Y:F2} {v.Color} {v.Uv.X:F3},{v.Uv.Y:F3}\n");
        foreach (var i in list.Indices) sb.Append(i).Append(' ');
        foreach (var c in list.Commands) sb.Append(CultureInfo.InvariantCulture, $"\n{c.IndexStart}+{c.IndexCount} {c.Clipped} {c.ClipRect}");
        return sb.ToString();
    }
}
