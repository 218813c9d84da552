using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zenvire.View.UI;

/// <summary>
/// Fades a graphic's alpha from its current value to <see cref="ToAlpha"/> with the tweening library's default ease,
/// on unscaled time (the dim background must fade while the game is paused by time scale).
/// </summary>
public sealed class FadeTweenFactory(float toAlpha = 1f) : ITweenAnimationFactory<Graphic>
{
    public float ToAlpha { get; } = toAlpha;

    public Tween CreateTween(Canvas canvas, Graphic target, float duration, GameObject linkedObject) =>
        target.TweenFade(ToAlpha, duration).SetUpdate(true).SetLink(linkedObject).Pause();
}
