using System;

namespace Engine.UI;

/// <summary>A font file could not be read as a single OpenType face.</summary>
public sealed class FontLoadException : Exception
{
    public FontLoadException() { }
    public FontLoadException(string message) : base(message) { }
    public FontLoadException(string message, Exception inner) : base(message, inner) { }
}
