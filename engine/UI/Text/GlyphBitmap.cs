using System;

namespace Engine.UI;

/// <summary>
/// One rendered glyph: an alpha coverage bitmap (rows from the top) and where it sits relative to the pen
/// on the baseline, in bitmap pixels (<see cref="OffsetY"/> is the top edge's height above the baseline).
/// </summary>
public readonly ref struct GlyphBitmap(int width, int height, float offsetX, float offsetY, float pixelsPerEm, ReadOnlySpan<byte> coverage)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public float OffsetX { get; } = offsetX;
    public float OffsetY { get; } = offsetY;

    /// <summary>The em size the bitmap was actually rendered at; may differ slightly from the requested pixel size.</summary>
    public float PixelsPerEm { get; } = pixelsPerEm;

    public ReadOnlySpan<byte> Coverage { get; } = coverage;
}
