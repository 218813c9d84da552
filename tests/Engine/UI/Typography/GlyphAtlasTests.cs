using System.Collections.Generic;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI.Typography;

/// <summary>
/// Checks how GlyphAtlas queues, draws and moves glyphs, without real font files. Request queues a
/// missing glyph and returns false; Build then rasterizes what is queued and, when the texture has
/// to grow, raises Rebuilt, after which texture coordinates must be looked up again.
/// CountingRasterizer notes each Rasterize call and passes it on to FakeFontRasterizer, or throws
/// when told to fail.
/// </summary>
public sealed class GlyphAtlasTests
{
    [Fact]
    public void GrowingKeepsEarlierGlyphsAndReportsTheMove()
    {
        var face = new Font("Grow", null);
        var atlas = new GlyphAtlas(face, new FakeFontRasterizer());
        var rebuilt = 0;
        atlas.Rebuilt += () => rebuilt++;
        var first = new GlyphKey(face, 60, '日');
        atlas.Request(first);
        atlas.Build();
        Assert.Equal(0, rebuilt);
        // These 40 code points do not include 日 (U+65E5), so 41 different glyphs at 60 pixels must
        // fit, too many for the initial texture. Rebuilt still fires only once for the whole
        // batch.
        for (var cp = 0x4E00; cp < 0x4E00 + 40; cp++) atlas.Request(new GlyphKey(face, 60, cp));
        atlas.Build();
        Assert.Equal(1, rebuilt);
        Assert.True(atlas.Texture.Width * atlas.Texture.Height > GlyphAtlas.InitialSize * GlyphAtlas.InitialSize);
        Assert.True(atlas.TryGetGlyph(first, out var g));
        // The coordinates are scaled by the grown texture's size, so a white texel here means that
        // the glyph's pixels and its Uv moved together.
        var corner = atlas.Texture.GetPixel((int)(g.Uv.X * atlas.Texture.Width), (int)(g.Uv.Y * atlas.Texture.Height));
        Assert.Equal(Color.White, corner);
        // Empty texels are white with zero alpha, so coverage is carried by alpha alone.
        Assert.Equal(1f, atlas.Texture.GetPixel(0, 0).R);
        Assert.Equal(0f, atlas.Texture.GetPixel(0, 0).A);
    }

    [Fact]
    public void PendingGlyphsOfEachFaceAndSizeAreRenderedInOneCall()
    {
        var regular = new Font("R", null);
        var bold = new Font("B", null);
        var raster = new CountingRasterizer();
        var atlas = new GlyphAtlas(regular, raster);
        foreach (var key in new[] { new GlyphKey(regular, 10, 'a'), new GlyphKey(bold, 10, 'a'), new GlyphKey(regular, 10, 'b'), new GlyphKey(regular, 12, 'a') })
            Assert.False(atlas.Request(key));
        atlas.Build();
        // Four keys make three groups: regular at 10 with a and b, bold at 10, and regular at 12.
        Assert.Equal(3, raster.Calls.Count);
        Assert.Contains("R@10:ab", raster.Calls);
        Assert.True(atlas.Request(new GlyphKey(bold, 10, 'a')));
        Assert.False(atlas.HasPending);
    }

    [Fact]
    public void AFontThatCannotBeReadIsLoggedAndNotAskedAgain()
    {
        using var f = new EngineFixture();
        f.Log.Expect(LogType.Error, "Glyphs of 'Broken' cannot be drawn");
        var face = new Font("Broken", null);
        var raster = new CountingRasterizer { Fail = true };
        var atlas = new GlyphAtlas(face, raster);
        atlas.Request(new GlyphKey(face, 10, 'a'));
        atlas.Build();
        // True here means that there is nothing left to wait for, not that a glyph was drawn: the
        // failed key is settled and is not queued again.
        Assert.True(atlas.Request(new GlyphKey(face, 10, 'a')));
        Assert.Single(raster.Calls);
        Assert.Contains(f.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("Broken", System.StringComparison.Ordinal));
    }

    private sealed class CountingRasterizer : IFontRasterizer
    {
        private readonly FakeFontRasterizer _fake = new();
        public List<string> Calls { get; } = new();
        public bool Fail { get; init; }

        public FontFaceMetrics GetFaceMetrics(Font face) => _fake.GetFaceMetrics(face);
        public bool TryGetAdvance(Font face, int codepoint, out float advance) => _fake.TryGetAdvance(face, codepoint, out advance);

        public void Rasterize(Font face, int pixelSize, System.ReadOnlySpan<int> codepoints, IGlyphBitmapSink sink)
        {
            var chars = new System.Text.StringBuilder();
            foreach (var cp in codepoints) chars.Append((char)cp);
            // The call is recorded before the possible throw, so failed attempts are counted too.
            Calls.Add($"{face.Name}@{pixelSize}:{chars}");
            if (Fail) throw new FontLoadException("unreadable");
            _fake.Rasterize(face, pixelSize, codepoints, sink);
        }
    }
}
