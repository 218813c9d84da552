using System;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zenvire.View.UI;

namespace Tests.View.UI;

/// <summary>A show or close animation whose creation fails.</summary>
public sealed class FailingTweenFactory : ITweenAnimationFactory<RectTransform>
{
    public Tween CreateTween(Canvas canvas, RectTransform target, float duration, GameObject linkedObject) =>
        throw new InvalidOperationException("no tween");
}
