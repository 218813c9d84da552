namespace Engine.UI;

/// <summary>Receives the glyphs an <see cref="IFontRasterizer"/> renders; the bitmap's memory is only valid during the call.</summary>
public interface IGlyphBitmapSink
{
    void Add(int codepoint, GlyphBitmap bitmap);
}
