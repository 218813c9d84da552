using System;

namespace Engine.Tweening;

/// <summary>
/// The engine system that advances the top-level tweens of one host in its Update phase. It installs itself on the
/// current host when the first tween is made; a new host gets a new runner, and the old host's tweens are dropped.
/// </summary>
public sealed class TweenRunner
{
    private static TweenRunner? _installed;
    private Tween[] _tweens = new Tween[64];
    private int _count;

    private TweenRunner(EngineHost host)
    {
        Host = host;
        host.AddSystem(EnginePhase.Update, RunFrame);
    }

    public EngineHost Host { get; }

    /// <summary>Top-level tweens held, playing or paused; killed ones leave at the next update.</summary>
    public int TweenCount => _count;

    /// <summary>The runner of the current host, or null when no tween has been made on it yet.</summary>
    public static TweenRunner? Current => _installed is { } r && ReferenceEquals(r.Host, EngineHost.Current) ? r : null;

    /// <summary>Gives <paramref name="host"/> its runner now instead of at the first tween; does nothing when it has one.</summary>
    public static TweenRunner Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_installed is { } r && ReferenceEquals(r.Host, host)) return r;
        return _installed = new TweenRunner(host);
    }

    internal static TweenRunner ForCurrentHost() => Install(EngineHost.RequireCurrent());

    private void RunFrame()
    {
        var time = Host.Time;
        Update(time.DeltaTime, time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Advances every playing tween by the scaled or unscaled delta and drops killed ones. The host calls this once a
    /// frame; call it directly only to drive tweens outside the frame loop (benchmarks). Tweens made meanwhile wait for the next update.
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        var n = _count;
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            // Read and write through the field: a callback may grow the array mid-loop.
            var tween = _tweens[i];
            if (Step(tween, deltaTime, unscaledDeltaTime)) _tweens[kept++] = tween;
        }
        if (kept == n) return;
        var tweens = _tweens;
        var added = _count - n;
        if (added > 0) Array.Copy(tweens, n, tweens, kept, added);
        Array.Clear(tweens, kept + added, n - kept);
        _count = kept + added;
    }

    private static bool Step(Tween tween, float deltaTime, float unscaledDeltaTime)
    {
        if (tween.IsKilled || tween.Parent is not null) return false;
        if (tween.Link is { IsDestroyed: true } link)
        {
            if (TweenLog.VerboseEnabled) TweenLog.Verbose($"Killed a tween linked to the destroyed object '{link.Name}'.");
            tween.KillCore();
            return false;
        }
        if (TweenSettings.SafeMode && tween.IsTargetDestroyed)
        {
            if (TweenLog.VerboseEnabled) TweenLog.Verbose($"Killed a tween of the destroyed object {tween.Target}.");
            tween.KillCore();
            return false;
        }
        if (!tween.IsAdvancing) return true;
        try
        {
            tween.Advance(tween.IgnoreTimeScale ? unscaledDeltaTime : deltaTime);
        }
        catch (Exception e)
        {
            if (TweenSettings.SafeMode) TweenLog.Warning($"Killed a tween of {tween.Target?.ToString() ?? "no target"} that failed: {e.Message}");
            else Debug.LogException(e);
            tween.KillCore();
        }
        return !tween.IsKilled;
    }

    internal void Add(Tween tween)
    {
        if (_count == _tweens.Length) Array.Resize(ref _tweens, _count * 2);
        _tweens[_count++] = tween;
    }

    internal int KillTarget(object target, bool complete)
    {
        var killed = 0;
        var n = _count;
        for (var i = 0; i < n; i++)
        {
            var tween = _tweens[i];
            if (tween.IsKilled || tween.Parent is not null || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }
}
