namespace Engine.UI;

/// <summary>
/// A character of parsed text with its style. <see cref="Size"/> is 0 for the text's own size;
/// <see cref="Color"/> applies when <see cref="HasColor"/>, otherwise the graphic's colour does.
/// </summary>
public readonly record struct StyledChar(int Codepoint, int SourceIndex, bool Bold, bool Italic, float Size, Color Color, bool HasColor);
