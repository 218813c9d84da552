/*
 * Holds the text presets of the debug widgets. UIDebugText.Awake applies the default one, so every
 * other preset runs on top of it and inherits size 32, black, centred text wherever it sets
 * nothing. All but the default and message box message presets also place the rect, through a
 * RectTransform extension of the same name.
 */
using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>Text presets of the developer widgets; each leaves what it does not name as it was.</summary>
public static class UIDebugTextStyleExtensions
{
    public static readonly Color ItemLabelColor = Color.FromBytes(50, 50, 50);

    public static void ApplyDefaultStyle(this UIDebugText text)
    {
        var t = text.Text;
        t.FontSize = 32;
        t.Color = Color.Black;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Content = "placeholder";
        // Keeps the label from catching pointer events meant for the control behind it; no other
        // preset turns this back on.
        t.RaycastTarget = false;
    }

    public static void ApplyDropdownCaptionStyle(this UIDebugText text)
    {
        text.RectTransform.ApplyDropdownCaptionStyle();
        text.Text.FontSize = 48;
        text.Text.Alignment = TextAnchor.MiddleLeft;
    }

    public static void ApplyDropdownArrowStyle(this UIDebugText text)
    {
        text.RectTransform.ApplyDropdownArrowStyle();
        text.Text.Color = Color.Black;
        text.Text.FontStyle = FontStyle.Bold;
        // Best fit picks the size from the rect, so the default 32 no longer fixes it.
        text.Text.ResizeTextForBestFit = true;
    }

    public static void ApplyDropdownItemCheckmarkStyle(this UIDebugText text)
    {
        text.RectTransform.ApplyDropdownItemCheckmarkStyle();
        text.Text.Color = Color.Red;
        text.Text.FontStyle = FontStyle.Bold;
        text.Text.ResizeTextForBestFit = true;
    }

    public static void ApplyDropdownItemLabelStyle(this UIDebugText text)
    {
        text.RectTransform.ApplyDropdownItemLabelStyle();
        text.Text.Color = ItemLabelColor;
        text.Text.Alignment = TextAnchor.MiddleLeft;
        text.Text.ResizeTextForBestFit = true;
    }

    public static void ApplyMenuItemButtonStyle(this UIDebugText text)
    {
        text.RectTransform.ApplyMenuItemButtonStyle();
        text.Text.FontSize = 48;
        // White matters on a toggle button: ApplyCaptionColor recolours only white or OffTextColor
        // captions and would skip the default black.
        text.Text.Color = Color.White;
        text.Text.Alignment = TextAnchor.MiddleCenter;
    }

    public static void ApplyMessageBoxTitleStyle(this UIDebugText text)
    {
        text.RectTransform.ApplyMessageBoxTitleStyle();
        text.Text.FontSize = 28;
        text.Text.Color = Color.Gray;
    }

    public static void ApplyMessageBoxMessageStyle(this UIDebugText text)
    {
        text.Text.FontSize = 24;
        text.Text.Color = Color.Black;
    }

    public static void ApplyFPSTextStyle(this UIDebugText text)
    {
        text.RectTransform.ApplyFPSTextStyle();
        text.Text.FontSize = 24;
        text.Text.Color = Color.Green;
        text.Text.Alignment = TextAnchor.LowerLeft;
        // Both overflow modes let the text run past its rect instead of wrapping or being cut.
        text.Text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Text.VerticalOverflow = VerticalWrapMode.Overflow;
    }
}
