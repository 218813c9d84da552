using System;

namespace Engine;

/// <summary>Game time of the running host. Scaled values follow <see cref="TimeScale"/>; unscaled ones do not.</summary>
public static class Time
{
    private static TimeState S => EngineHost.RequireCurrent().Time;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed delta.</summary>
    public static float DeltaTime => S.InFixedTimeStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Multiplies scaled time; 0 pauses scaled time, fixed steps and scaled tweens.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
            S.TimeScale = value;
        }
    }

    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public static double CurrentTime => S.InFixedTimeStep ? S.FixedTime : S.Time;
    public static double UnscaledTime => S.UnscaledTime;

    /// <summary>Wall-clock seconds since the host started (in tests, the sum of the ticked deltas).</summary>
    public static double RealtimeSinceStartup => S.RealtimeSinceStartup;

    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "The fixed delta must be positive.");
            S.FixedDeltaTime = value;
        }
    }

    public static double FixedTime => S.FixedTime;

    /// <summary>Upper bound of one frame's scaled delta, which bounds the fixed-step catch-up.</summary>
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = Math.Max(value, 0.001f); }

    /// <summary>Frames ticked so far; the first frame is 1.</summary>
    public static long FrameCount => S.FrameCount;
    public static bool InFixedTimeStep => S.InFixedTimeStep;
}
