using System;
using System.Collections.Generic;
using Engine.Audio;
using Engine.Tweening;

namespace Zenvire.AV;

/// <summary>The one volume fade the service runs per source, as a linear tween in scaled time; killing ends any other tween of the source too.</summary>
internal sealed class SourceVolumeFades
{
    private readonly Dictionary<AudioSource, Tweener<float>> running = new();

    /// <summary>Ends every tween of <paramref name="source"/> where it is, this service's fade included, without calling their completions.</summary>
    public void Kill(AudioSource source)
    {
        if (running.Remove(source, out var tween)) tween.Kill();
        Tween.Kill(source);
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
