using System;
using System.Collections.Generic;
using Engine.Audio;
using Engine.Tweening;

namespace Zenvire.AV;

/// <summary>The one volume fade the service runs per source, as a linear tween in scaled time.</summary>
internal sealed class SourceVolumeFades
{
    private readonly Dictionary<AudioSource, Tweener<float>> running = new();

    /// <summary>Ends the running fade of <paramref name="source"/> where it is, without calling its completion.</summary>
    public void Kill(AudioSource source)
    {
        if (running.Remove(source, out var tween)) tween.Kill();
    }

    public bool IsFading(AudioSource source) => running.TryGetValue(source, out var t) && t.IsActive;

    /// <summary>Fades the volume of <paramref name="source"/> to <paramref name="target"/> over <paramref name="duration"/> seconds, then runs <paramref name="completed"/>; replaces a running fade.</summary>
    public void FadeTo(AudioSource source, float target, float duration, Action completed)
    {
        Kill(source);
        Tweener<float>? tween = null;
        tween = source.TweenFade(target, duration).SetEase(Ease.Linear)
            .OnComplete(completed)
            .OnKill(() =>
            {
                if (running.TryGetValue(source, out var current) && current == tween) running.Remove(source);
            });
        running[source] = tween;
    }
}
