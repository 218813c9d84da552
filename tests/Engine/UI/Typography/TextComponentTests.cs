using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.UI;
using Tests.Engine.UI;
using Xunit;
using UIText = global::Engine.UI.Text;

namespace Tests.Engine.UI.Typography;

/// <summary>
/// Checks the Text component from its setters to the drawn mesh: quads and colours, bold and
/// italic, change notification, atlas builds, measuring, and glyph resolution after a canvas scale
/// change. Except for the scale test, the tests use a ProbeText made by Create, whose Populate
/// builds the mesh on request without waiting for a frame. The scale test puts a plain Text under a
/// canvas, ticks the fixture and reads the canvas's draw list. Texts with the same font share one
/// atlas, so the test that counts builds makes a font of its own.
/// </summary>
public sealed class TextComponentTests
{
    public sealed class ProbeText : UIText
    {
        public VertexHelper Populate()
        {
            // A new helper for each call keeps the vertices of an earlier mesh out of the counts.
            var vh = new VertexHelper();
            OnPopulateMesh(vh);
            return vh;
        }
    }

    private static ProbeText Create(string content, float width = 200, float height = 50, Font? font = null)
    {
        var go = GameObject.CreateUI("Label");
        ((RectTransform)go.Transform).SizeDelta = new Vector2(width, height);
        var t = go.AddComponent<ProbeText>();
        t.Font = font ?? TextLayoutFixture.Face;
        t.FontSize = 10;
        t.Content = content;
        return t;
    }

    [Fact]
    public void MeshHasOneTintedQuadPerVisibleGlyphSamplingTheFontAtlas()
    {
        using var f = new EngineFixture();
        var t = Create("ab c\u00A0d");
        t.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var vh = t.Populate();
        // Four of the six characters are visible; the space and the no-break space get no quad. A
        // quad has 4 vertices and 6 indices.
        Assert.Equal(4 * 4, vh.CurrentVertCount);
        Assert.Equal(4 * 6, vh.CurrentIndexCount);
        Assert.All(vh.AllVerts(), v => Assert.Equal(t.Color, v.Color));
        Assert.All(vh.AllVerts(), v => Assert.InRange(v.Uv.X, 0f, 1f));
        Assert.Same(FontRendering.GetAtlas(TextLayoutFixture.Face).Texture, t.MainTexture);
        var atlas = (global::Engine.Rendering.Texture2D)t.MainTexture;
        var corner = vh.AllVerts()[0].Uv;
        var px = atlas.GetPixel((int)(corner.X * atlas.Width), (int)(corner.Y * atlas.Height));
        Assert.Equal(Color.White, px);
    }

    [Fact]
    public void RichColourReplacesTheTintButKeepsItsAlpha()
    {
        using var f = new EngineFixture();
        var t = Create("a<color=#FF000080>b</color>");
        t.Color = new Color(1, 1, 1, 0.5f);
        var colors = t.Populate().AllVerts().Select(v => v.Color).Distinct().ToArray();
        // The tag's alpha, 80 in hex, is 128 / 255 and is multiplied by the tint's 0.5, giving
        // about 0.25; its red replaces the tint's white.
        Assert.Equal(new[] { new Color(1, 1, 1, 0.5f), new Color(1, 0, 0, 128 / 255f * 0.5f) }, colors);
    }

    [Fact]
    public void BoldUsesTheBoldFaceWhenThereIsOneElseDrawsTwice()
    {
        using var f = new EngineFixture();
        var faux = Create("<b>a</b>");
        // Without a bold face the single glyph is drawn as two quads, 2 * 4 = 8 vertices. The 8
        // expected further down come from two glyphs drawn once each.
        Assert.Equal(8, faux.Populate().CurrentVertCount);
        var bold = new Font("Test Bold", null);
        var withBold = Create("<b>a</b>b", font: new Font("Test", null) { Bold = bold });
        Assert.Equal(8, withBold.Populate().CurrentVertCount);
        withBold.EnsureLayout();
        Assert.Same(bold, withBold.CachedTextGenerator.Glyphs[0].Face);
    }

    [Fact]
    public void ItalicShearsTheTopOfEachGlyphRight()
    {
        using var f = new EngineFixture();
        var t = Create("a");
        t.FontStyle = FontStyle.Italic;
        var v = t.Populate().AllVerts();
        // Vertex 0 is the lower left corner and vertex 1 the upper left; in an upright glyph both
        // would have the same X.
        Assert.True(v[1].Position.X > v[0].Position.X);
        Assert.True(v[0].Position.Y < v[1].Position.Y);
    }

    /// <summary>
    /// One shared instance, because the setter test applies each action twice and a new Font per
    /// call would be a second real change.
    /// </summary>
    private static readonly Font OtherFont = new("Other", null);

    /// <summary>
    /// Each value has to differ from what Create or the component's defaults leave, or the first
    /// assignment would raise nothing and the case would fail.
    /// </summary>
    public static IEnumerable<object[]> Setters() => new (string, Action<UIText>)[]
    {
        ("content", t => t.Content = "other"),
        ("font", t => t.Font = OtherFont),
        ("size", t => t.FontSize = 20),
        ("style", t => t.FontStyle = FontStyle.Bold),
        ("alignment", t => t.Alignment = TextAnchor.LowerRight),
        ("wrap", t => t.HorizontalOverflow = HorizontalWrapMode.Overflow),
        ("truncate", t => t.VerticalOverflow = VerticalWrapMode.Overflow),
        ("spacing", t => t.LineSpacing = 1.5f),
        ("best fit", t => t.ResizeTextForBestFit = true),
        ("min", t => t.ResizeTextMinSize = 3),
        ("max", t => t.ResizeTextMaxSize = 60),
        ("rich", t => t.SupportRichText = false),
        ("language", t => t.Language = "ko"),
    }.Select(c => new object[] { c.Item1, c.Item2 });

    [Theory]
    [MemberData(nameof(Setters))]
    public void EveryLayoutSettingMarksTheVerticesDirtyOnceAndOnlyOnChange(string name, Action<UIText> set)
    {
        using var f = new EngineFixture();
        var t = Create("text");
        var dirtied = 0;
        t.VerticesDirtied += () => dirtied++;
        set(t);
        set(t);
        Assert.True(dirtied == 1, $"setting the {name} dirtied {dirtied} times");
    }

    [Fact]
    public void TheDefaultLanguageRebuildsTheTextsBelowEveryCanvasOnlyWhenItChanges()
    {
        using var f = new EngineFixture();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var t = Create("text");
        t.Transform.SetParent(canvas.Transform, false);
        var dirtied = 0;
        // Subscribed only after the text is parented, so that nothing raised by the setup is
        // counted.
        t.VerticesDirtied += () => dirtied++;
        UIText.DefaultLanguage = "ko";
        UIText.DefaultLanguage = "ko";
        Assert.Equal(("ko", 1), (UIText.DefaultLanguage, dirtied));
        // Going back to null is the second real change, and it also clears the static default for
        // tests that run later.
        UIText.DefaultLanguage = null;
        Assert.Equal((null, 2), (UIText.DefaultLanguage, dirtied));
    }

    [Fact]
    public void TextsChangedInOneFrameShareOneAtlasBuild()
    {
        using var f = new EngineFixture();
        var font = new Font("Batch", null);
        var a = Create("abc", font: font);
        var b = Create("xyz 日本", font: font);
        var atlas = FontRendering.GetAtlas(font);
        a.Populate();
        b.Populate();
        // The two texts have no character in common, yet one build serves both, so b's glyphs were
        // already queued when a's mesh was made. Later the new q calls for a second build, while
        // a, whose glyphs are all present, causes none.
        Assert.Equal(1, atlas.BuildCount);
        b.Content = "xyz 日本 q";
        b.Populate();
        Assert.Equal(2, atlas.BuildCount);
        a.Populate();
        Assert.Equal(2, atlas.BuildCount);
    }

    [Fact]
    public void PreferredSizesAndLineCountFollowTheRectangle()
    {
        using var f = new EngineFixture();
        var t = Create("hello world", width: 30);
        Assert.Equal(55f, t.PreferredWidth, 3);
        // At 5 per character hello is 25 wide and fits into 30, but the whole text is 55, so it
        // breaks into two lines of 12. GetLineCount goes by the width it is given, not by the
        // rectangle.
        Assert.Equal(24f, t.PreferredHeight, 3);
        Assert.Equal(1, t.GetLineCount(100));
        ((RectTransform)t.Transform).SizeDelta = new Vector2(100, 50);
        Assert.Equal(12f, t.PreferredHeight, 3);
    }

    [Fact]
    public void ANullFontOrEmptyTextDrawsNothing()
    {
        using var f = new EngineFixture();
        var t = Create("");
        Assert.Equal(0, t.Populate().CurrentVertCount);
        t.Content = "abc";
        t.Font = null;
        Assert.Equal(0, t.Populate().CurrentVertCount);
        Assert.Equal(0f, t.PreferredWidth);
    }

    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 1920, true)]
    [InlineData(270, 480, false)]
    public void AScaleChangeOfTheRootCanvasRendersGlyphsAtTheNewPixelSize(int width, int height, bool nested)
    {
        using var f = new EngineFixture();
        f.Host.SetScreenSize(540, 960, 96);
        var canvas = UIScene.Canvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // At the reference size the scale is 1; 1080 by 1920 makes it 2 and 270 by 480 makes it
        // 0.5, so the 20-unit font needs glyphs of 40 and 10 pixels.
        scaler.ReferenceResolution = new Vector2(540, 960);
        var parent = canvas.Transform;
        if (nested)
        {
            parent = GameObject.CreateUI("Popup", parent).Transform;
            // The nested canvas gets no scaler of its own, so the root's new scale has to reach
            // the text through it.
            parent.GameObject.AddComponent<Canvas>().OverrideSorting = true;
        }
        var go = GameObject.CreateUI("Label", parent);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(200, 50);
        var text = go.AddComponent<UIText>();
        text.Font = TextLayoutFixture.Face;
        text.FontSize = 20;
        text.Content = "Ab 日本";
        f.Tick();
        AssertOneTexelPerPixel(text, "before the resize");

        f.Host.SetScreenSize(width, height, 96);
        f.Tick();
        Assert.Equal(width / 540f, canvas.ScaleFactor, 3);
        AssertOneTexelPerPixel(text, $"at {width}×{height}");
    }

    /// <summary>Each glyph quad of the text's canvas covers as many screen pixels as its atlas cell has texels.</summary>
    private static void AssertOneTexelPerPixel(UIText text, string when)
    {
        var list = text.Canvas!.DrawList;
        var verts = list.Vertices;
        Assert.True(verts.Length == 4 * 4, $"{when}: {verts.Length} vertices drawn");
        // The first command's texture is used for all quads, which holds as long as the glyphs
        // come from one atlas.
        var atlas = list.Commands[0].Texture;
        for (var q = 0; q < verts.Length; q += 4)
        {
            // Vertices q and q + 2 are opposite corners, so their difference is the quad's size.
            // Glyphs left over from scale 1 would cover twice as many pixels as texels along each
            // axis at scale 2, far beyond the tolerance of 0.75.
            var screen = new Vector2(verts[q + 2].Position.X - verts[q].Position.X, verts[q + 2].Position.Y - verts[q].Position.Y);
            var texels = new Vector2((verts[q + 2].Uv.X - verts[q].Uv.X) * atlas.Width, (verts[q + 2].Uv.Y - verts[q].Uv.Y) * atlas.Height);
            Assert.True(Vector2.Distance(screen, texels) < 0.75f, $"{when}: glyph {q / 4} covers {screen} pixels with {texels} texels");
        }
    }
}
