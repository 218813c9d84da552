namespace Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines after the first that do not fit entirely within the rectangle's height are not drawn.</summary>
    Truncate,

    /// <summary>Every line is drawn, past the rectangle if need be.</summary>
    Overflow,
}
