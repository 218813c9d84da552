/*
 * Checks the Raylib glyph rasterizer against the bundled font files, both directly and through
 * TextGenerator. Two static fonts, one CJK and one Latin, are shared by the tests, while each test
 * makes its own rasterizer. Rasterize pushes its bitmaps into a sink keyed by codepoint: Collect
 * keeps measurements and Bitmaps keeps the pixels. The TextGenerator tests look at the Face of
 * each laid-out glyph to learn which font was chosen. Tests that ask for default or built-in fonts
 * first create an EngineFixture over the bundled content root.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Engine.Raylib.Text;
using Engine.UI;
using Tests.Engine;
using Xunit;

namespace Tests.Engine.Raylib.Text;

/// <summary>Reads the bundled fonts through Raylib's loader, which needs no window.</summary>
public sealed class RaylibFontRasterizerTests
{
    /// <summary>
    /// Called while the two static fonts below are initialised, so an exception from the content
    /// lookup fails every test in the class with a type initialisation error.
    /// </summary>
    private static string FontFile(string name) => Path.Combine(ContentLocator.Find(), "fonts", name);

    private static readonly Font Noto = new("NotoSansCJKjp-Regular", FontFile("NotoSansCJKjp-Regular.otf"));
    private static readonly Font Liberation = new("Arial.ttf", FontFile("LiberationSans-Regular.ttf"));

    /// <summary>
    /// Reduces each bitmap to its size, its top offset and a count of inked pixels, which is enough
    /// to tell a drawn glyph from a blank one.
    /// </summary>
    private sealed class Collect : IGlyphBitmapSink
    {
        public readonly Dictionary<int, (int W, int H, float Top, int Ink)> Glyphs = new();

        public void Add(int codepoint, GlyphBitmap bitmap)
        {
            var ink = 0;
            // Coverage must exceed 128 to count, so faint antialiased edges do not make an almost
            // empty bitmap look drawn.
            foreach (var b in bitmap.Coverage) if (b > 128) ink++;
            Glyphs[codepoint] = (bitmap.Width, bitmap.Height, bitmap.OffsetY, ink);
        }
    }

    [Fact]
    public void TheBundledCjkFaceRendersEveryScriptTheUiNeeds()
    {
        var r = new RaylibFontRasterizer();
        var sink = new Collect();
        // Latin with and without a descender, Japanese, simplified and traditional Han, Hangul,
        // katakana and symbols. Each fits in one UTF-16 unit, so the char converts straight to its
        // codepoint.
        int[] cps = ['H', 'g', '日', '简', '體', '한', 'ア', '÷', '×', '★'];
        r.Rasterize(Noto, 32, cps, sink);
        foreach (var cp in cps)
        {
            Assert.True(r.TryGetAdvance(Noto, cp, out var advance), $"no glyph for U+{cp:X4}");
            // Advances are fractions of the font size, not pixels, so this range does not depend
            // on the 32 passed to Rasterize.
            Assert.InRange(advance, 0.3f, 1.1f);
            // The indexer throws when the rasterizer delivered no bitmap for the codepoint, so a
            // skipped glyph fails here.
            var g = sink.Glyphs[cp];
            Assert.True(g.Ink > 10, $"U+{cp:X4} drew {g.Ink} pixels");
            Assert.InRange(g.H, 8, 40);
        }
        // Top is the bitmap's rise above the baseline. A glyph whose rise is less than its height
        // must continue below: a bitmap 24 high with a Top of 17 would reach 7 pixels under the
        // baseline.
        Assert.True(sink.Glyphs['H'].Top > 20 && sink.Glyphs['g'].Top < sink.Glyphs['g'].H, "'g' should descend below the baseline");
        var m = r.GetFaceMetrics(Noto);
        Assert.InRange(m.LineHeight, 1.2f, 1.6f);
    }

    [Fact]
    public void TheLatinFaceHasArialWidthsAndLacksCjkSoTextFallsBack()
    {
        var r = new RaylibFontRasterizer();
        Assert.True(r.TryGetAdvance(Liberation, 'A', out var a));
        // Arial's 'A' is 1366 units wide on a 2048 unit em, about 0.667 of the font size.
        Assert.Equal(1366f / 2048f, a, 3);
        // A missing glyph must be reported as false, not measured as some substitute, because the
        // fallback tested below depends on that answer.
        Assert.False(r.TryGetAdvance(Liberation, '日', out _));
        var g = new TextGenerator(r);
        // A second Font over the same file takes the Fallback, so the shared static Liberation
        // stays without one.
        var font = new Font("Arial.ttf", Liberation.FilePath) { Fallback = Noto };
        g.Populate("A日", new TextGenerationSettings(font, 20, new Rect(0, 0, 500, 100)));
        Assert.Same(font, g.Glyphs[0].Face);
        Assert.Same(Noto, g.Glyphs[1].Face);
    }

    [Fact]
    public void ACollectionOrForeignFileIsRefusedWithAReason()
    {
        using var f = new EngineFixture();
        f.Log.Expect(LogType.Error, "The font 'Collection' cannot be used");
        var path = Path.Combine(f.DataDirectory, "fake.ttc");
        // The leading "ttcf" tag marks a TrueType collection, so the file is recognisable as one
        // although it holds no usable face.
        File.WriteAllBytes(path, [.. "ttcf"u8, 0, 2, 0, 0, 0, 0, 0, 1, 0, 0, 0, 12]);
        var r = new RaylibFontRasterizer();
        var face = new Font("Collection", path);
        // The same unusable file is met in two ways: the query answers false, while rasterizing
        // throws.
        Assert.False(r.TryGetAdvance(face, 'a', out _));
        var e = Assert.Throws<FontLoadException>(() => r.Rasterize(face, 20, ['a'], new Collect()));
        // The ordinal comparison is case-sensitive, so the font's own name 'Collection' cannot
        // satisfy this; the message has to give the reason. The log check below looks for the name
        // instead.
        Assert.Contains("collection", e.Message, StringComparison.Ordinal);
        Assert.Contains(f.Log.Entries, l => l.Type == LogType.Error && l.Message.Contains("Collection", StringComparison.Ordinal));
    }

    [Fact]
    public void BuiltInFontsAndTheFontLoaderFindTheBundledFiles()
    {
        using var f = new EngineFixture(contentRoot: ContentLocator.Find());
        var d = Font.GetDefault();
        Assert.True(File.Exists(d.FilePath));
        Assert.True(File.Exists(d.Bold?.FilePath));
        Assert.True(File.Exists(Font.Builtin("Arial.ttf").FilePath));
        // Assert.Same requires one shared default Font instance, not merely an equal font.
        Assert.Same(d, Font.Builtin("Arial.ttf").Fallback);
        var handle = f.Host.Assets.LoadAsync<Font>("fonts/LiberationSans-Regular");
        f.Frames(2);
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        // Loading the regular face also brings in its bold companion, although the address names
        // just the regular file.
        Assert.Equal("LiberationSans-Bold", handle.Result!.Bold?.Name);
        Assert.Throws<ArgumentException>(() => Font.Builtin("Comic Sans"));
    }

    private sealed class Bitmaps : IGlyphBitmapSink
    {
        public readonly Dictionary<int, byte[]> Coverage = new();

        /// <summary>
        /// ToArray takes a copy because the pixels are compared after Rasterize has returned.
        /// </summary>
        public void Add(int codepoint, GlyphBitmap bitmap) => Coverage[codepoint] = bitmap.Coverage.ToArray();
    }

    [Theory]
    [InlineData("ko", "NotoSansCJKkr-Regular", "안녕하세요 한국어 다람쥐, ★")]
    [InlineData("zh-Hans", "NotoSansCJKsc-Regular", "简体中文 骨直关门")]
    [InlineData("zh-Hant", "NotoSansCJKtc-Regular", "繁體中文 骨直關門")]
    public void TextsOfALanguageAreDrawnWithTheRegionalFaceOfTheDefaultFont(string language, string face, string text)
    {
        using var f = new EngineFixture(contentRoot: ContentLocator.Find());
        var r = new RaylibFontRasterizer();
        var regional = Font.GetDefault().ForLanguage(language);
        Assert.Equal(face, regional.Name);
        var g = new TextGenerator(r);
        // The generator gets the default font plus the language, so it has to find the regional
        // face itself. The reference check below also needs ForLanguage to return the same
        // instance for repeated calls.
        g.Populate(text, new TextGenerationSettings(Font.GetDefault(), 20, new Rect(0, 0, 2000, 100)) { Language = language });
        foreach (var p in g.Glyphs)
            Assert.True(ReferenceEquals(p.Face, regional), $"'{char.ConvertFromUtf32(p.Codepoint)}' is drawn with {p.Face.Name}");

        // The regional forms differ from the Japanese ones (骨 and 直 differ in all three), and the face renders them.
        if (!language.StartsWith("zh", StringComparison.Ordinal)) return;
        int[] cps = ['骨', '直'];
        var jp = new Bitmaps();
        var own = new Bitmaps();
        // Both faces are drawn at the same size, so a difference in the bitmaps comes from the
        // glyph shapes. Bitmaps of unequal length count as different too.
        r.Rasterize(Font.GetDefault(), 48, cps, jp);
        r.Rasterize(regional, 48, cps, own);
        foreach (var cp in cps)
            Assert.False(jp.Coverage[cp].AsSpan().SequenceEqual(own.Coverage[cp]), $"'{char.ConvertFromUtf32(cp)}' looks the same in {face} and the Japanese face");
        Assert.DoesNotContain(f.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void ACharacterOutsideARegionalFaceFallsBackToTheJapaneseFace()
    {
        using var f = new EngineFixture(contentRoot: ContentLocator.Find());
        var g = new TextGenerator(new RaylibFontRasterizer());
        // The Korean face leaves out hanja; the Latin developer face takes its Han from the regional face.
        g.Populate("한日", new TextGenerationSettings(Font.GetDefault(), 20, new Rect(0, 0, 500, 100)) { Language = "ko" });
        Assert.Equal(["NotoSansCJKkr-Regular", "NotoSansCJKjp-Regular"], g.Glyphs.ToArray().Select(p => p.Face.Name));
        g.Populate("A中", new TextGenerationSettings(Font.Builtin("Arial.ttf"), 20, new Rect(0, 0, 500, 100)) { Language = "zh-Hant" });
        Assert.Equal(["Arial.ttf", "NotoSansCJKtc-Regular"], g.Glyphs.ToArray().Select(p => p.Face.Name));
    }
}
