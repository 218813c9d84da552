/*
 * Each shortcut builds a tween through Tween.To with a getter and setter that capture the
 * component, then sets that component as the tween's target. The target lets safe mode skip writes
 * once the component is destroyed.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tween shortcuts of UI rectangles, graphics and canvas groups; the component is the target.</summary>
public static class UITweenExtensions
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform target, Vector2 endValue, float duration) =>
        Tween.To(() => target.AnchoredPosition, v => target.AnchoredPosition = v, endValue, duration).SetTarget(target);

    public static Tweener<float> TweenFillAmount(this Image target, float endValue, float duration) =>
        Tween.To(() => target.FillAmount, v => target.FillAmount = v, endValue, duration).SetTarget(target);

    /// <summary>Tweens the colour's alpha only.</summary>
    public static Tweener<float> TweenFade(this Graphic target, float endValue, float duration) =>
        Tween.To(() => target.Color.A, a => target.Color = target.Color with { A = a }, endValue, duration).SetTarget(target);

    /// <summary>
    /// Writes all four channels at each step, so it overwrites the alpha of a TweenFade running on
    /// the same graphic.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic target, Color endValue, float duration) =>
        Tween.To(() => target.Color, c => target.Color = c, endValue, duration).SetTarget(target);

    /// <summary>
    /// The Alpha setter clamps to 0..1, so an ease that overshoots is cut off there.
    /// </summary>
    public static Tweener<float> TweenFade(this CanvasGroup target, float endValue, float duration) =>
        Tween.To(() => target.Alpha, a => target.Alpha = a, endValue, duration).SetTarget(target);
}
