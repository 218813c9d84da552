using System;
using System.Numerics;

namespace Engine.UI;

/// <summary>Sets the scale factor of the root canvas on its object: a constant factor, or scaled from a reference resolution.</summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public enum ScreenMatchMode
    {
        /// <summary>Blends between matching the width (0) and the height (1) by <see cref="MatchWidthOrHeight"/>.</summary>
        MatchWidthOrHeight,

        /// <summary>Scales so the whole reference area fits on the screen.</summary>
        Expand,

        /// <summary>Scales so the reference area covers the screen.</summary>
        Shrink,
    }

    [field: SerializeField] public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The factor in constant-pixel-size mode.</summary>
    [field: SerializeField] public float ScaleFactor { get; set; } = 1f;

    [field: SerializeField] public Vector2 ReferenceResolution { get; set; } = new(800, 600);
    [field: SerializeField] public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height; in between blends logarithmically.</summary>
    [field: SerializeField] public float MatchWidthOrHeight { get; set => field = Math.Clamp(value, 0f, 1f); }

    [field: SerializeField] public float ReferencePixelsPerUnit { get; set; } = 100f;

    internal void Apply(Canvas canvas)
    {
        canvas.ReferencePixelsPerUnit = ReferencePixelsPerUnit;
        if (UiScaleMode == ScaleMode.ConstantPixelSize)
        {
            canvas.ScaleFactor = ScaleFactor;
            return;
        }
        var px = canvas.RenderMode == RenderMode.ScreenSpaceCamera && canvas.WorldCamera is { } cam
            ? new Vector2(cam.PixelViewport.Width, cam.PixelViewport.Height)
            : new Vector2(Screen.Width, Screen.Height);
        canvas.ScaleFactor = Compute(px, ReferenceResolution, MatchMode, MatchWidthOrHeight);
    }

    /// <summary>The scale factor for a screen size against a reference resolution.</summary>
    public static float Compute(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        var sx = screen.X / reference.X;
        var sy = screen.Y / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), match)),
        };
    }
}
