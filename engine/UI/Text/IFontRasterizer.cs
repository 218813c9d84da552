using System;

namespace Engine.UI;

/// <summary>
/// The font backend: metrics for layout (in em units, independent of size) and glyph bitmaps for the atlases.
/// Called on the main thread only.
/// </summary>
public interface IFontRasterizer
{
    FontFaceMetrics GetFaceMetrics(Font face);

    /// <summary>The advance of <paramref name="codepoint"/> in em units; false (with the missing-glyph advance) when the face lacks it.</summary>
    bool TryGetAdvance(Font face, int codepoint, out float advance);

    /// <summary>Renders <paramref name="codepoints"/> at <paramref name="pixelSize"/> pixels per em into <paramref name="sink"/>, one call per glyph.</summary>
    /// <exception cref="FontLoadException">The face's file is missing or unreadable.</exception>
    void Rasterize(Font face, int pixelSize, ReadOnlySpan<int> codepoints, IGlyphBitmapSink sink);
}
