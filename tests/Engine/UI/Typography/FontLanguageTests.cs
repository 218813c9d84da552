using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI.Typography;

/// <summary>
/// Checks which font face a language tag leads to, first for the default font's regional faces and
/// then for single characters laid out by TextGenerator. The second part uses made-up fonts and a
/// rasterizer that claims only chosen characters, so its outcome does not depend on real font
/// files. Those fonts are static and shared by the cases; the static constructor links Regional to
/// Base before any of them runs.
/// </summary>
public sealed class FontLanguageTests
{
    [Theory]
    [InlineData(null, "NotoSansCJKjp-Regular")]
    [InlineData("", "NotoSansCJKjp-Regular")]
    [InlineData("ja", "NotoSansCJKjp-Regular")]
    [InlineData("en", "NotoSansCJKjp-Regular")]
    [InlineData("ko", "NotoSansCJKkr-Regular")]
    [InlineData("ko-KR", "NotoSansCJKkr-Regular")]
    [InlineData("kok", "NotoSansCJKjp-Regular")]
    [InlineData("zh", "NotoSansCJKsc-Regular")]
    [InlineData("zh-Hans", "NotoSansCJKsc-Regular")]
    [InlineData("zh_CN", "NotoSansCJKsc-Regular")]
    [InlineData("zh-Hans-HK", "NotoSansCJKsc-Regular")]
    [InlineData("zh-Hant", "NotoSansCJKtc-Regular")]
    [InlineData("ZH-HANT", "NotoSansCJKtc-Regular")]
    [InlineData("zh-Hant-HK", "NotoSansCJKtc-Regular")]
    [InlineData("zh-TW", "NotoSansCJKtc-Regular")]
    [InlineData("zh-HK", "NotoSansCJKtc-Regular")]
    [InlineData("zhx", "NotoSansCJKjp-Regular")]
    public void TheDefaultFontPicksItsRegionalFaceByLanguageTag(string? language, string face)
    {
        // Tags match by whole subtags and without regard to case: kok and zhx do not count as ko
        // and zh. A script subtag outranks the region, so zh-Hans-HK gets the sc face although
        // zh-HK gets tc. Null, empty and unmatched tags keep the default face.
        var font = Font.GetDefault().ForLanguage(language);
        Assert.Equal(face, font.Name);
        // Each regional face has its own bold and falls back to the Japanese face for what it lacks.
        if (font != Font.GetDefault())
        {
            Assert.Equal(face.Replace("Regular", "Bold", System.StringComparison.Ordinal), font.Bold?.Name);
            Assert.Same(Font.GetDefault(), font.Fallback);
            Assert.Same(Font.GetDefault().Bold, font.Bold!.Fallback);
        }
    }

    /// <summary>Fixed metrics; each face has the characters listed for it (all when not listed).</summary>
    private sealed class CoverageRasterizer(Dictionary<Font, string> has) : IFontRasterizer
    {
        public FontFaceMetrics GetFaceMetrics(Font face) => new(0.9f, 0.3f, 1.2f);

        public bool TryGetAdvance(Font face, int codepoint, out float advance)
        {
            // The advance is set even for a missing character; only the return value says whether
            // the face has it.
            advance = 1f;
            return !has.TryGetValue(face, out var chars) || chars.Contains(char.ConvertFromUtf32(codepoint), StringComparison.Ordinal);
        }

        public void Rasterize(Font face, int pixelSize, ReadOnlySpan<int> codepoints, IGlyphBitmapSink sink) { }
    }

    private static readonly Font Base = new("Base", null) { Bold = new Font("Base Bold", null) };
    /// <summary>
    /// Static fields are initialised from top to bottom, so Base must stand above the fonts that
    /// name it as their fallback.
    /// </summary>
    private static readonly Font Regional = new("Regional", null) { Bold = new Font("Regional Bold", null), Fallback = Base };
    private static readonly Font Latin = new("Latin", null) { Fallback = Base };

    static FontLanguageTests() => Base.SetLanguageFace("zh-Hans", Regional);

    [Theory]
    [InlineData("Base", null, "a简日", "Base Base Base")]
    [InlineData("Base", "zh-Hans", "a简日", "Regional Regional Base")]
    [InlineData("Base", "zh-Hans", "<b>简日</b>", "Regional Bold|Base Bold")]
    [InlineData("Latin", "zh-Hans", "b简日", "Latin Regional Base")]
    [InlineData("Latin", "ko", "b简日", "Latin Base Base")]
    public void EachCharacterTakesTheRegionalFaceOfItsLanguageBeforeTheFallback(string font, string? language, string text, string faces)
    {
        // Base and its bold are not listed, so they take whatever the others lack. For Latin with
        // zh-Hans, b is in Latin itself, 简 is found in the regional face of its fallback, and 日
        // only in Base.
        var has = new Dictionary<Font, string> { [Regional] = "a简", [Regional.Bold!] = "a简", [Latin] = "ab" };
        var g = new TextGenerator(new CoverageRasterizer(has));
        g.Populate(text, new TextGenerationSettings(font == "Latin" ? Latin : Base, 10, new Rect(0, 0, 500, 100)) { Language = language });
        // Names such as Regional Bold contain a space, so cases with bold faces are joined with a
        // bar.
        var separator = faces.Contains('|', StringComparison.Ordinal) ? "|" : " ";
        Assert.Equal(faces, string.Join(separator, g.Glyphs.ToArray().Select(p => p.Face.Name)));
    }
}
