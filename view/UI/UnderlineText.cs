/*
 * Forces a fixed text style on waking and subscribes to the text's own vertices-dirtied event.
 * From then on each such event recomputes the underline's width, position and colour from the
 * text. Colour fades bypass that handler and are forwarded to the underline separately.
 */
using System;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zenvire.View.UI;

/// <summary>A plain blue text with an underline graphic kept under it at the text's width and in its colour.</summary>
public class UnderlineText : Text
{
    public static readonly float DefaultUnderlineSpace;

    [field: SerializeField] public Graphic? UnderlineGraphic { get; set; }

    [field: SerializeField] public float UnderlineSpace { get; set; } = DefaultUnderlineSpace;

    /// <summary>The underline's height; 0 without an underline.</summary>
    public float UnderlineSize
    {
        get => UnderlineGraphic?.RectTransform.SizeDelta.Y ?? 0f;
        set
        {
            if (UnderlineGraphic is { } g) g.RectTransform.SizeDelta = new Vector2(g.RectTransform.SizeDelta.X, value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        HorizontalOverflow = HorizontalWrapMode.Overflow;
        VerticalOverflow = VerticalWrapMode.Overflow;
        Alignment = TextAnchor.MiddleCenter;
        SupportRichText = false;
        Color = new Color(0, 0, 1, 1);
        FontSize = 32;
        var fitter = GetComponent<ContentSizeFitter>() ?? GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Paired with the removal in OnDestroy. It comes after the styling above, so those
        // assignments do not reach the handler.
        VerticesDirtied += OnVerticesDirtied;
    }

    protected override void OnDestroy()
    {
        VerticesDirtied -= OnVerticesDirtied;
        base.OnDestroy();
    }

    /// <summary>Cross-fades the text and the underline alike, also when a selectable tints the text.</summary>
    public override void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        base.CrossFadeColor(targetColor, duration, ignoreTimeScale, useAlpha, true);
        UnderlineGraphic?.CrossFadeColor(targetColor, duration, ignoreTimeScale, useAlpha, true);
    }

    private void OnVerticesDirtied()
    {
        // While the text is inactive or has no underline, the line keeps its last geometry and
        // colour.
        if (!IsActiveAndEnabled || UnderlineGraphic is not { } underline) return;
        var line = underline.RectTransform;
        var local = Transform.LocalPosition;
        var x = MathF.Round(local.X);
        // Bottom edge of the text in its parent's space: local Y 10, pivot 0.5 and preferred
        // height 40 give 10 - 20 = -10. The underline must share that parent for the position to
        // match.
        var y = MathF.Round(local.Y - RectTransform.Pivot.Y * PreferredHeight);
        // Only the width follows the text; keeping Y preserves UnderlineSize.
        line.SizeDelta = new Vector2(PreferredWidth, line.SizeDelta.Y);
        line.LocalPosition = new Vector3(x, y - UnderlineSpace, 0);
        underline.Color = Color;
    }
}
