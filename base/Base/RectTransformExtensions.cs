/*
 * Sets anchors and pivots from presets, and converts screen pixels into parent-local points to
 * place rectangles. ApplyRect carries the placement: it resets the layout, converts two opposite
 * corners through GetLocalPointScreen and derives size and position from them, while the safe-area
 * and full-screen variants only choose its input. The edge and centre helpers return a point and
 * leave the rectangle unmoved.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zenvire.Base;

/// <summary>Layout presets and placement of UI rectangles over screen areas (screen pixels, origin bottom left).</summary>
public static class RectTransformExtensions
{
    public static void SetAnchors(this RectTransform rect, AnchorPreset preset)
    {
        rect.AnchorMin = preset.ToMinVector();
        rect.AnchorMax = preset.ToMaxVector();
    }

    public static void SetPivot(this RectTransform rect, PivotPreset preset) => rect.Pivot = preset.ToVector();

    /// <summary>The screen point in the local space of the rectangle's parent, seen through the canvas's camera (none for an overlay canvas).</summary>
    public static Vector2 GetLocalPointScreen(this RectTransform rect, Canvas canvas, Vector2 screenPoint)
    {
        // When the parent is not a UI rectangle, the canvas's own rectangle supplies the space,
        // and failing that the rectangle itself.
        var space = rect.Parent as RectTransform ?? canvas.GameObject.RectTransform ?? rect;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(space, screenPoint, CameraOf(canvas), out var local);
        return local;
    }

    public static Vector2 GetLocalPointScreenMiddleCenter(this RectTransform rect, Canvas canvas) =>
        rect.GetLocalPointScreen(canvas, new Vector2(Screen.Width / 2, Screen.Height / 2));

    public static Vector2 GetLocalPointScreenTopCenter(this RectTransform rect, Canvas canvas) =>
        rect.GetLocalPointScreen(canvas, new Vector2(Screen.Width / 2, Screen.Height));

    public static Vector2 GetLocalPointScreenBottomCenter(this RectTransform rect, Canvas canvas) =>
        rect.GetLocalPointScreen(canvas, new Vector2(Screen.Width / 2, 0));

    public static Vector2 GetLocalPointScreenMiddleLeft(this RectTransform rect, Canvas canvas) =>
        rect.GetLocalPointScreen(canvas, new Vector2(0, Screen.Height / 2));

    public static Vector2 GetLocalPointScreenMiddleRight(this RectTransform rect, Canvas canvas) =>
        rect.GetLocalPointScreen(canvas, new Vector2(Screen.Width, Screen.Height / 2));

    /// <summary>Lays the rectangle exactly over <paramref name="screenRect"/>: centre anchors, bottom-left pivot, unit scale.</summary>
    public static void ApplyRect(this RectTransform rect, Canvas canvas, Rect screenRect)
    {
        // Both anchors sit on one point, so the parent's size adds no stretch and SizeDelta below
        // is the whole size.
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = Vector2.Zero;
        // Clears the depth as well, which the two-dimensional AnchoredPosition assigned at the end
        // does not cover.
        rect.AnchoredPosition3D = Vector3.Zero;
        rect.LocalScale = Vector3.One;
        var min = rect.GetLocalPointScreen(canvas, new Vector2(screenRect.XMin, screenRect.YMin));
        var max = rect.GetLocalPointScreen(canvas, new Vector2(screenRect.XMax, screenRect.YMax));
        var size = max - min;
        rect.SizeDelta = size;
        // With the zero pivot the second term vanishes: corners (-960, -540) and (960, 540) give
        // size (1920, 1080) and position (-960, -540). The term only counts if the pivot set above
        // changes.
        rect.AnchoredPosition = min + size * rect.Pivot;
    }

    /// <summary>
    /// Reads the safe area once per call, so it must be applied again after the screen changes.
    /// </summary>
    public static void ApplySafeArea(this RectTransform rect, Canvas canvas) => rect.ApplyRect(canvas, Screen.SafeArea);

    public static void ApplyScreenArea(this RectTransform rect, Canvas canvas) => rect.ApplyRect(canvas, new Rect(0, 0, Screen.Width, Screen.Height));

    /// <summary>
    /// An overlay canvas yields null even when a WorldCamera is assigned to it.
    /// </summary>
    private static Engine.Rendering.Camera? CameraOf(Canvas canvas) =>
        canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
}
