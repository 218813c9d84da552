namespace Engine.UI;

// Placeholder so the controls compile; the text system provides the real component with the same members.
/// <summary>A text label.</summary>
public class Text : MaskableGraphic
{
    /// <summary>The string shown (a member cannot share the type's name, so it is not called Text).</summary>
    public string Value { get; set { field = value ?? string.Empty; SetAllDirty(); } } = string.Empty;
    public int FontSize { get; set; } = 14;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool SupportRichText { get; set; } = true;
    public float PreferredWidth => 0;
    public float PreferredHeight => 0;
}
