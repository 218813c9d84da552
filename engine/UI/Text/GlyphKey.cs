namespace Engine.UI;

/// <summary>A glyph of one face at one pixel size.</summary>
public readonly record struct GlyphKey(Font Face, int PixelSize, int Codepoint);
