using System;

namespace Engine.UI;

/// <summary>
/// A deterministic rasterizer with fixed metrics: wide CJK and Hangul characters advance 1 em, the rest 0.5 em,
/// lines are 1.2 em apart (ascent 0.95, descent 0.25). Glyphs are drawn as outlined boxes. Used by tests and
/// whenever no backend rasterizer is installed.
/// </summary>
public sealed class FakeFontRasterizer : IFontRasterizer
{
    public const float Ascent = 0.95f;
    public const float Descent = 0.25f;
    public const float LineHeight = 1.2f;

    private byte[] _scratch = new byte[256];

    public FontFaceMetrics GetFaceMetrics(Font face) => new(Ascent, Descent, LineHeight);

    public bool TryGetAdvance(Font face, int codepoint, out float advance)
    {
        advance = AdvanceOf(codepoint);
        return true;
    }

    public static float AdvanceOf(int codepoint) => codepoint < 0x20 ? 0f : TextCharClass.IsWide(codepoint) ? 1f : 0.5f;

    public void Rasterize(Font face, int pixelSize, ReadOnlySpan<int> codepoints, IGlyphBitmapSink sink)
    {
        foreach (var cp in codepoints)
        {
            if (cp <= ' ' || TextCharClass.IsBreakingSpace(cp) || TextCharClass.IsGlue(cp))
            {
                sink.Add(cp, new GlyphBitmap(0, 0, 0, 0, pixelSize, ReadOnlySpan<byte>.Empty));
                continue;
            }
            var w = Math.Max(1, (int)MathF.Round(AdvanceOf(cp) * pixelSize * 0.8f));
            var h = Math.Max(1, (int)MathF.Round(pixelSize * 0.7f));
            if (_scratch.Length < w * h) _scratch = new byte[w * h];
            var px = _scratch.AsSpan(0, w * h);
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    px[y * w + x] = x == 0 || y == 0 || x == w - 1 || y == h - 1 ? (byte)255 : (byte)0;
            sink.Add(cp, new GlyphBitmap(w, h, AdvanceOf(cp) * pixelSize * 0.1f, h, pixelSize, px));
        }
    }
}
