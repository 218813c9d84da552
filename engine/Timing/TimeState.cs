/*
 * Plain storage behind the static Time class, whose setters check values before writing here;
 * direct writes to these fields skip those checks.
 */
namespace Engine;

/// <summary>The host's game time, advanced once per <see cref="EngineHost.Tick"/>.</summary>
internal sealed class TimeState
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public double Time;
    public double UnscaledTime;
    public double RealtimeSinceStartup;
    public float FixedDeltaTime = 0.02f;
    public double FixedTime;
    public double FixedUnscaledTime;
    public float MaximumDeltaTime = 1f / 3f;
    public long FrameCount;
    /// <summary>
    /// While true, Time.DeltaTime and Time.CurrentTime answer with the fixed-step values.
    /// </summary>
    public bool InFixedTimeStep;
    public double TimeSinceSceneLoad;
}
