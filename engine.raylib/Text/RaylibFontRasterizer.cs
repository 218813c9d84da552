/*
 * Gives text layout its metrics in em units and passes glyph bitmaps to a sink. Every query goes
 * through Get, which loads a font on first use and remembers the outcome, failure included.
 * OpenTypeFace supplies the metrics and raylib draws from the same bytes, so Rasterize converts
 * between em size and raylib's own size. For a face that failed to load, metric queries use the
 * fallback while Rasterize throws.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Engine.UI;
using Raylib_cs;
using Font = Engine.UI.Font;

namespace Engine.Raylib.Text;

/// <summary>
/// Renders glyphs with Raylib's font loader (stb_truetype), only the codepoints asked for, at the requested em size.
/// Works without a window. A face whose file is missing or unreadable is reported once and laid out with
/// the fake metrics; its glyphs are not drawn.
/// </summary>
public sealed unsafe class RaylibFontRasterizer : IFontRasterizer
{
    private readonly Dictionary<Font, Face> _faces = new();
    private readonly FakeFontRasterizer _fallbackMetrics = new();

    /// <summary>Installs a new instance as <see cref="FontRendering.Rasterizer"/>.</summary>
    public static RaylibFontRasterizer Install()
    {
        var r = new RaylibFontRasterizer();
        FontRendering.Rasterizer = r;
        return r;
    }

    public FontFaceMetrics GetFaceMetrics(Font face)
    {
        var f = Get(face);
        if (f.Info is not { } info) return _fallbackMetrics.GetFaceMetrics(face);
        float em = info.UnitsPerEm;
        // Descender is negative in the font, so it is negated here: 1900, -500 and gap 0 at 2000
        // units per em give 0.95, 0.25 and 1.2.
        return new FontFaceMetrics(info.Ascender / em, -info.Descender / em, (info.Ascender - info.Descender + info.LineGap) / em);
    }

    public bool TryGetAdvance(Font face, int codepoint, out float advance)
    {
        var f = Get(face);
        if (f.Info is not { } info)
        {
            // Layout still gets a usable advance, while the false result says the face has no such
            // glyph.
            _fallbackMetrics.TryGetAdvance(face, codepoint, out advance);
            return false;
        }
        var glyph = info.GlyphIndex(codepoint);
        // Control characters take no width; a codepoint the face lacks gets the advance of glyph
        // 0.
        advance = codepoint < 0x20 ? 0f : info.AdvanceWidth(glyph) / (float)info.UnitsPerEm;
        return glyph != 0;
    }

    public void Rasterize(Font face, int pixelSize, ReadOnlySpan<int> codepoints, IGlyphBitmapSink sink)
    {
        var f = Get(face);
        // Checked before the empty case, so an unusable face throws even when no codepoints are
        // asked for.
        if (f.Info is not { } info || f.Data is null) throw new FontLoadException(f.Error ?? "the font is not loaded");
        if (codepoints.IsEmpty) return;
        var height = info.Ascender - info.Descender;
        // Raylib's size spans ascender to descender, not the em: with height 2400 and 2000 units
        // per em, 20 pixels per em needs size 24.
        var raylibSize = Math.Max(1, (int)MathF.Round(pixelSize * height / (float)info.UnitsPerEm));
        // Undoes the conversion after rounding, so the sink learns the real scale: a request for
        // 21 rounds 25.2 to 25 and yields about 20.83.
        var pixelsPerEm = raylibSize * info.UnitsPerEm / (float)height;
        // Baseline distance from the top of the line. Subtracting OffsetY turns raylib's downward
        // offset into a height above the baseline: 19 - 4 = 15.
        var ascent = (int)(info.Ascender * (raylibSize / (float)height));
        GlyphInfo* glyphs;
        fixed (byte* data = f.Data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, f.Data.Length, raylibSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs is null) throw new FontLoadException($"Raylib could not read '{face.FilePath}'");
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var img = g.Image;
                // Spaces and glyphs without a bitmap still reach the sink, as zero-sized entries,
                // so each codepoint gets an answer.
                var usable = img.Data is not null && img.Width > 0 && img.Height > 0 && img.Format == PixelFormat.UncompressedGrayscale && g.Value != ' ';
                // This span views native memory that the finally block frees, so a sink must not
                // rely on it after Rasterize ends.
                var coverage = usable ? new ReadOnlySpan<byte>(img.Data, img.Width * img.Height) : ReadOnlySpan<byte>.Empty;
                sink.Add(codepoints[i], usable
                    ? new GlyphBitmap(img.Width, img.Height, g.OffsetX, ascent - g.OffsetY, pixelsPerEm, coverage)
                    : new GlyphBitmap(0, 0, 0, 0, pixelsPerEm, coverage));
            }
        }
        finally { Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length); }
    }

    private Face Get(Font font)
    {
        if (_faces.TryGetValue(font, out var face)) return face;
        face = Load(font);
        // Failures are stored too, so the file is not read again and the error is logged once per
        // font.
        _faces[font] = face;
        if (face.Error is not null) Debug.LogError($"The font '{font.Name}' cannot be used: {face.Error}.");
        return face;
    }

    private static Face Load(Font font)
    {
        if (font.FilePath is null) return new Face(null, null, "it has no file");
        try
        {
            var bytes = File.ReadAllBytes(font.FilePath);
            return new Face(bytes, OpenTypeFace.Parse(bytes), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            return new Face(null, null, $"'{font.FilePath}': {e.Message}");
        }
    }

    /// <summary>
    /// Either Data and Info are set and Error is null, or only Error is set.
    /// </summary>
    private sealed record Face(byte[]? Data, OpenTypeFace? Info, string? Error);
}
