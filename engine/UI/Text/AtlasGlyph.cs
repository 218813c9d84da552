namespace Engine.UI;

/// <summary>
/// A glyph's place in its atlas: <see cref="Uv"/> is normalised (y up); size and offsets are in atlas pixels,
/// <see cref="OffsetY"/> being the top edge's height above the baseline.
/// </summary>
public readonly record struct AtlasGlyph(Rect Uv, int Width, int Height, float OffsetX, float OffsetY, float PixelsPerEm);
