/*
 * Replaces four state colours of a selectable in one shared step, so dropdowns and scrollbars look
 * alike and a change to Apply or to a colour reaches both.
 */
using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>Selectable colour presets; the selected colour, multiplier and fade duration keep their values.</summary>
public static class SelectableColorsExtensions
{
    public static readonly Color NormalColor = Color.FromBytes(240, 240, 240);
    /// <summary>
    /// Equal to the normal colour, so hovering gives no visible change.
    /// </summary>
    public static readonly Color HighlightedColor = Color.FromBytes(240, 240, 240);
    public static readonly Color PressedColor = Color.FromBytes(200, 200, 200);
    public static readonly Color DisabledColor = Color.FromBytes(100, 100, 100);

    public static void ApplyDropdownColors(this Selectable selectable) => Apply(selectable);

    public static void ApplyScrollbarColors(this Selectable selectable) => Apply(selectable);

    /// <summary>
    /// Copies the current colour block with four values replaced, then assigns it back whole.
    /// </summary>
    private static void Apply(Selectable selectable) =>
        selectable.Colors = selectable.Colors with
        {
            NormalColor = NormalColor,
            HighlightedColor = HighlightedColor,
            PressedColor = PressedColor,
            DisabledColor = DisabledColor,
        };
}
