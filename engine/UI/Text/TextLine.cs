namespace Engine.UI;

/// <summary>A laid-out line: its characters in the placement list, its top edge (local y), height and content width.</summary>
public readonly record struct TextLine(int StartGlyph, int GlyphCount, float Top, float Height, float Width);
