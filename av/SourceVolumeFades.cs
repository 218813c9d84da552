// The tween library is not part of this build yet; this holds the one volume fade the service runs per source.
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;

namespace Zenvire.AV;

/// <summary>Volume fades of audio sources, stepped once per frame in the update phase in scaled time.</summary>
internal sealed class SourceVolumeFades
{
    private readonly Dictionary<AudioSource, CancellationTokenSource> running = new();

    /// <summary>Ends the running fade of <paramref name="source"/> where it is, without calling its completion.</summary>
    public void Kill(AudioSource source)
    {
        if (!running.Remove(source, out var cts)) return;
        cts.Cancel();
        cts.Dispose();
    }

    public bool IsFading(AudioSource source) => running.ContainsKey(source);

    /// <summary>Fades the volume of <paramref name="source"/> to <paramref name="target"/> over <paramref name="duration"/> seconds, then runs <paramref name="completed"/>; replaces a running fade.</summary>
    public void FadeTo(AudioSource source, float target, float duration, Action completed)
    {
        Kill(source);
        var cts = new CancellationTokenSource();
        running[source] = cts;
        RunAsync(source, target, duration, completed, cts).Forget();
    }

    private async Task RunAsync(AudioSource source, float target, float duration, Action completed, CancellationTokenSource cts)
    {
        var start = source.Volume;
        var elapsed = 0f;
        try
        {
            while (elapsed < duration)
            {
                await EngineTask.NextFrame(PlayerLoopTiming.Update, cts.Token);
                if (source.IsDestroyed) return;
                elapsed += Time.DeltaTime;
                source.Volume = start + (target - start) * Math.Min(elapsed / duration, 1f);
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return;
        }
        finally
        {
            if (running.TryGetValue(source, out var current) && current == cts)
            {
                running.Remove(source);
                cts.Dispose();
            }
        }
        completed();
    }
}
