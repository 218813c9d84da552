/*
 * Writes fixed anchors, pivots, positions and sizes into a rectangle, one preset for each widget
 * role. Some presets go through Set; others write only a few properties and leave the rest as they
 * were, so their result depends on the rectangle's earlier state. Where the anchors coincide on an
 * axis, the size delta is the size itself; where they span the parent, it is added to the parent's
 * size, so a negative value insets the rectangle.
 */
using System;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>Rectangle presets of the developer widgets; sizes are size deltas, positions anchored positions.</summary>
public static class RectTransformStyleExtensions
{
    public const float DefaultMessageBoxSize = 900f;
    public const float DebugMenuScrollRectSize = 900f;

    /// <summary>Three quarters of the screen's shorter side in whole pixels, read each time.</summary>
    public static float DefaultRootSize => Math.Min(Screen.Width, Screen.Height) * 3f * 0.25f;

    /// <summary>
    /// Computed on each read, so a widget keeps its old size after a screen change until its style
    /// is applied again; a 1920 x 1080 screen gives 810.
    /// </summary>
    public static float DefaultMenuSize => DefaultRootSize;

    /// <summary>Fills the parent with both edge offsets 0 and unit scale.</summary>
    public static void Stretch(this RectTransform rt)
    {
        Set(rt, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Set does not touch the scale, so it is reset here.
        rt.LocalScale = Vector3.One;
    }

    public static void ApplyRootStyle(this RectTransform rt)
    {
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(DefaultRootSize, DefaultRootSize);
    }

    public static void ApplyMenuStyle(this RectTransform rt) => rt.SizeDelta = new Vector2(DefaultMenuSize, DefaultMenuSize);

    public static void ApplyButtonStyleDefault(this RectTransform rt) => rt.SizeDelta = new Vector2(900, 100);

    /// <summary>
    /// Hangs from the parent's top edge; the 1000 is added to the parent's width, while the 100 is
    /// the height itself.
    /// </summary>
    public static void ApplyDropdownStyle(this RectTransform rt)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(1000, 100);
    }

    public static void ApplyDropdownItemBackgroundStyle(this RectTransform rt) => rt.Stretch();

    public static void ApplyDropdownContentStyle(this RectTransform rt) =>
        Set(rt, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 28));

    /// <summary>
    /// With a centred pivot the caption is inset by 10 on the left (35 / 2 - 7.5), 25 on the right,
    /// 6 at the bottom and 7 at the top.
    /// </summary>
    public static void ApplyDropdownCaptionStyle(this RectTransform rt) =>
        Set(rt, new(0, 0), new(1, 1), null, new(-7.5f, -0.5f), new(-35, -13));

    public static void ApplyDropdownArrowStyle(this RectTransform rt) =>
        Set(rt, new(1, 0.5f), new(1, 0.5f), null, new(-50, 0), new(100, 100));

    public static void ApplyDropdownItemCheckmarkStyle(this RectTransform rt) =>
        Set(rt, new(0, 0.5f), new(0, 0.5f), null, new(10, 0), new(20, 20));

    /// <summary>
    /// With a centred pivot the left inset is 30 / 2 + 5 = 20, which clears the 20-wide checkmark;
    /// the right inset is 10.
    /// </summary>
    public static void ApplyDropdownItemLabelStyle(this RectTransform rt) =>
        Set(rt, new(0, 0), new(1, 1), null, new(5, -0.5f), new(-30, -3));

    public static void ApplyDropdownItemStyleDefault(this RectTransform rt) =>
        Set(rt, new(0, 0.5f), new(1, 0.5f), null, Vector2.Zero, new(0, 60));

    /// <summary>
    /// The top pivot sits on the parent's bottom edge, so the list drops below the parent and
    /// overlaps it by 2.
    /// </summary>
    public static void ApplyDropdownScrollRectStyle(this RectTransform rt) =>
        Set(rt, new(0, 0), new(1, 0), new(0.5f, 1), new(0, 2), new(0, DebugMenuScrollRectSize));

    public static void ApplyScrollContentDefault(this RectTransform rt) => rt.ApplyDropdownScrollRectStyle();

    public static void ApplyMenuItemButtonStyle(this RectTransform rt) =>
        Set(rt, new(0, 0), new(1, 1), null, Vector2.Zero, Vector2.Zero);

    public static void ApplyDebugMenuContentStyle(this RectTransform rt) => rt.AnchoredPosition = Vector2.Zero;

    public static void ApplyMessageBox(this RectTransform rt) => rt.SizeDelta = new Vector2(DefaultMessageBoxSize, DefaultMessageBoxSize);

    public static void ApplyMessageBoxTitleStyle(this RectTransform rt) => rt.SizeDelta = new Vector2(DefaultMessageBoxSize, 64);

    public static void ApplyMessageBoxScrollViewStyle(this RectTransform rt) => rt.SizeDelta = new Vector2(DefaultMessageBoxSize, DefaultMessageBoxSize);

    public static void ApplyScrollbarStyle(this RectTransform rt) =>
        Set(rt, new(1, 0), new(1, 1), new(1, 1), Vector2.Zero, new(20, 0));

    public static void ApplyScrollbarSlidingAreaStyle(this RectTransform rt) =>
        Set(rt, new(0, 0), new(1, 1), null, Vector2.Zero, new(-20, -20));

    /// <summary>
    /// Adds back the 20 that the sliding area takes off: in a 20-wide bar that area is 0 wide, and
    /// the handle is 0 x 0.2 + 20 = 20.
    /// </summary>
    public static void ApplyScrollbarHandleStyle(this RectTransform rt) =>
        Set(rt, new(0, 0), new(0.2f, 1), null, Vector2.Zero, new(20, 20));

    public static void ApplyViewportStyleDefault(this RectTransform rt) => rt.Stretch();

    /// <summary>Fits the rectangle to the screen's safe area on <paramref name="canvas"/>.</summary>
    public static void ApplyFPSRootStyle(this RectTransform rt, Canvas canvas) => rt.ApplySafeArea(canvas);

    public static void ApplyFPSTextStyle(this RectTransform rt) =>
        Set(rt, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(500, 200));

    /// <summary>
    /// A null pivot keeps the current one, on which the resulting edges depend.
    /// </summary>
    private static void Set(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2? pivot, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        if (pivot is { } p) rt.Pivot = p;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }
}
