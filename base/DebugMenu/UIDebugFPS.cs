using System.Text;
using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>
/// Prints the mean frame rate of each <see cref="UpdateInterval"/> of scaled time, and the CPU and GPU frame rates
/// while a target frame rate is set, coloured by <see cref="FPSTextColors"/>. Frames of zero duration (time scale 0) are not counted.
/// </summary>
public partial class UIDebugFPS : UIDebugElement
{
    public static readonly float UpdateInterval = 0.5f;

    /// <summary>Checked in order: the first row whose threshold is at least the frame rate gives the colour.</summary>
    public static readonly FPSTextColor[] FPSTextColors =
    [
        new() { Threshold = 10f, Color = Color.Red },
        new() { Threshold = 30f, Color = Color.Yellow },
        new() { Threshold = float.PositiveInfinity, Color = Color.Green },
    ];

    private readonly StringBuilder sb = new(128);
    private int frames;
    private float accumTime;
    private float leftTime;
    private double[]? frameTimings;

    public Text Text = null!;

    protected override void Update()
    {
        if (IsFrameTimingEnabled()) CaptureFrameTimingsIfNeeded();
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        leftTime -= dt;
        accumTime += Time.TimeScale / dt;
        frames++;
        if (leftTime > 0f) return;

        var fps = accumTime / frames;
        ApplyTextColorByFPS(fps);
        sb.Clear();
        sb.Append("FPS: ").Append((int)fps);
        AppendFrameTimingsAverageIfNeeded();
        Text.Content = sb.ToString();
        frames = 0;
        accumTime = 0f;
        leftTime = UpdateInterval;
    }

    public void ApplyTextColorByFPS(float fps)
    {
        foreach (var row in FPSTextColors)
        {
            if (row.Threshold < fps) continue;
            Text.Color = row.Color;
            return;
        }
    }

    public bool IsFrameTimingEnabled() => Engine.Application.TargetFrameRate > 0;

    /// <summary>The engine records every frame's timing itself, so there is nothing to ask for.</summary>
    public void CaptureFrameTimingsIfNeeded()
    {
    }

    public void AllocateFrameTimingsBufferIfNdeeded()
    {
        if (frameTimings is null || frameTimings.Length < frames) frameTimings = new double[frames];
    }

    public void AppendFrameTimingsAverageIfNeeded()
    {
        if (!IsFrameTimingEnabled()) return;
        AllocateFrameTimingsBufferIfNdeeded();
        var received = System.Math.Min(FrameTiming.GetLatestCpuTimes(frameTimings!), frames);
        sb.Append("\nCPU FPS: ");
        if (received == 0)
        {
            sb.Append('-').Append("\nGPU FPS: ").Append('-');
            return;
        }
        var cpu = 0.0;
        for (var i = 0; i < received; i++) cpu += frameTimings![i];
        AppendRate(cpu / received);
        sb.Append("\nGPU FPS: ");
        AppendRate(FrameTiming.LatestGpuFrameTimeMs ?? 0);
    }

    private void AppendRate(double meanMs)
    {
        if (meanMs > 0) sb.Append((int)(1000 / meanMs));
        else sb.Append('-');
    }
}
