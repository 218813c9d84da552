using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zenvire.View.UI;

/// <summary>Makes the animation of a dialog body or background.</summary>
public interface ITweenAnimationFactory<in T>
{
    /// <summary>A paused tween of <paramref name="target"/> (the caller plays it), killed when <paramref name="linkedObject"/> is destroyed.</summary>
    Tween CreateTween(Canvas canvas, T target, float duration, GameObject linkedObject);
}
