using System;

namespace Engine.Tweening;

/// <summary>Process-wide defaults of the tweening library. Values apply to tweens created after they are set.</summary>
public static class TweenSettings
{
    private static bool _recycling;

    /// <summary>Ease of new tweens (sequences are always created linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens start playing at once; false creates them paused until Play.</summary>
    public static bool DefaultAutoPlay { get; set; } = true;

    /// <summary>Whether new tweens are killed when they complete.</summary>
    public static bool DefaultAutoKill { get; set; } = true;

    /// <summary>
    /// When on, a tween whose target is a destroyed engine object, or whose getter or setter throws, is killed quietly
    /// (a warning at most) instead of reporting an exception.
    /// </summary>
    public static bool SafeMode { get; set; } = true;

    public static LogBehaviour LogBehaviour { get; set; } = LogBehaviour.Default;

    /// <summary>Tweens are never pooled; only false is accepted.</summary>
    public static bool Recycling
    {
        get => _recycling;
        set
        {
            if (value) throw new NotSupportedException("Tween recycling is not supported; tweens are never reused.");
            _recycling = value;
        }
    }

    /// <summary>Sets the global options at start-up.</summary>
    public static void Initialize(bool recycling = false, bool safeMode = true, LogBehaviour logBehaviour = LogBehaviour.Default)
    {
        Recycling = recycling;
        SafeMode = safeMode;
        LogBehaviour = logBehaviour;
    }
}
