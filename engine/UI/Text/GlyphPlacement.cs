namespace Engine.UI;

/// <summary>
/// A laid-out character: pen position on the baseline (<see cref="X"/>, <see cref="BaselineY"/>) in local units,
/// the face it is drawn from, its size and advance. Spaces and newlines are included with <see cref="Visible"/> false.
/// </summary>
public readonly record struct GlyphPlacement(
    int Codepoint,
    int SourceIndex,
    float X,
    float BaselineY,
    float Size,
    float Advance,
    Font Face,
    bool FauxBold,
    bool Italic,
    Color Color,
    bool HasColor,
    bool Visible);
