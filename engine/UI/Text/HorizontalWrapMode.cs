namespace Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break to stay within the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines break only at explicit newlines and may run past the rectangle.</summary>
    Overflow,
}
