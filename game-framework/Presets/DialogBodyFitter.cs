using System;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// Bounds a dialog body to the screen: its own rectangle takes the size of <see cref="Content"/>, cut to
/// <see cref="MaxRatioToScreen"/> of the screen and to the limits of the screen's orientation, in canvas units. It
/// computes the size when it wakes and at each <see cref="Apply"/>; nothing recomputes it on a change of orientation.
/// </summary>
public class DialogBodyFitter : Behaviour
{
    private Canvas? canvas;

    /// <summary>The rectangle whose size is measured (template).</summary>
    [field: SerializeField] public RectTransform? Content { get; set; }

    [field: SerializeField] public float MaxRatioToScreen { get; set; } = 0.8f;

    [field: SerializeField] public float MaxWidthInPortrait { get; set; } = 980f;

    [field: SerializeField] public float MaxHeightInPortrait { get; set; } = 1500f;

    [field: SerializeField] public float MaxWidthInLandscape { get; set; } = 1400f;

    [field: SerializeField] public float MaxHeightInLandscape { get; set; } = 900f;

    /// <summary>Sets the fitter's rectangle to the bounded size of <see cref="Content"/>.</summary>
    public void Apply()
    {
        if (Content is null || Transform is not RectTransform own) return;
        var size = Content.Rect.Size;
        var portrait = Screen.Orientation == ScreenOrientation.Portrait;
        var (maxW, maxH) = portrait ? (MaxWidthInPortrait, MaxHeightInPortrait) : (MaxWidthInLandscape, MaxHeightInLandscape);
        var scale = canvas is { } c ? c.RootCanvas.ScaleFactor : 1f;
        var w = Math.Min(Math.Min(size.X, MaxRatioToScreen * Screen.Width / scale), maxW);
        var h = Math.Min(Math.Min(size.Y, MaxRatioToScreen * Screen.Height / scale), maxH);
        own.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);
        own.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h);
    }

    protected override void Awake()
    {
        canvas = GetComponentInParent<Canvas>(true);
        Apply();
    }
}
