namespace Engine.UI;

/// <summary>Everything a text's layout depends on besides the string. <see cref="Rect"/> is in the graphic's local space (y up).</summary>
public record struct TextGenerationSettings
{
    public TextGenerationSettings(Font font, int fontSize, Rect rect)
    {
        Font = font;
        FontSize = fontSize;
        Rect = rect;
    }

    public Font Font { get; set; }
    public int FontSize { get; set; }
    public Rect Rect { get; set; }
    public FontStyle FontStyle { get; set; }
    public bool RichText { get; set; } = true;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public float LineSpacing { get; set; } = 1f;
    public bool ResizeTextForBestFit { get; set; }
    public int ResizeTextMinSize { get; set; } = 10;
    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>The text's language tag ("ko", "zh-Hans", …), which picks the fonts' regional faces; null for none.</summary>
    public string? Language { get; set; }

    /// <summary>Screen pixels per local unit; line origins snap to whole screen pixels.</summary>
    public float ScaleFactor { get; set; } = 1f;
}
