using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Tween shortcuts of a material; the material is the target.</summary>
public static class MaterialTweenExtensions
{
    /// <summary>Tweens the main colour.</summary>
    public static Tweener<Color> TweenColor(this Material material, Color endValue, float duration) =>
        Tween.To(() => material.Color, c => material.Color = c, endValue, duration).SetTarget(material);

    /// <summary>Tweens the named colour property.</summary>
    public static Tweener<Color> TweenColor(this Material material, Color endValue, string property, float duration) =>
        Tween.To(() => material.GetColor(property), c => material.SetColor(property, c), endValue, duration).SetTarget(material);

    /// <summary>Tweens the named float property.</summary>
    public static Tweener<float> TweenFloat(this Material material, float endValue, string property, float duration) =>
        Tween.To(() => material.GetFloat(property), v => material.SetFloat(property, v), endValue, duration).SetTarget(material);
}
