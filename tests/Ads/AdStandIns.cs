using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Platform.Ads;
using Platform.Analytics;
using Tests.Analytics;
using Zenvire.Adjust;
using Zenvire.Ads.Max;

namespace Tests.Ads;

/// <summary>
/// What the ads fixtures share: the ad stand-in (ads loading one second after each request) and the attribution stand-in
/// on one recorder, valid ad and attribution settings, and a manual local clock that <see cref="Step"/> moves with the
/// frames of the host it ticks. Disposing puts the clock, the settings and the plugins back.
/// </summary>
public sealed class AdStandIns : IDisposable
{
    public const float Dt = 1f / 60f;

    public static readonly MaxSettings Settings = new()
    {
        SdkKey = new string('k', 84) + "-9",
        BannerAdUnitId = "00000000000000b1",
        InterstitialAdUnitId = "00000000000000a1",
        RewardedVideoAdUnitId = "00000000000000c1",
    };

    private readonly Action<float> tick;
    private readonly IClock previousClock;

    /// <summary>Installs the stand-ins; <paramref name="tick"/> runs one frame of the host.</summary>
    public AdStandIns(Action<float> tick)
    {
        this.tick = tick;
        previousClock = Clock.Use(Time);
        MaxSettings.Override = Settings;
        AdjustSettings.Override = new AdjustSettingsRecord { AppToken = AnalyticsFixture.AppToken };
        AdjustPlugins.Sdk = new DesktopAdjustSdk(Recorder);
        Sdk = new DesktopMaxSdk(Recorder) { LoadDelaySec = 1f };
        MaxPlugins.Sdk = Sdk;
        MaxPlugins.Adapter = Sdk;
    }

    public ManualClock Time { get; } = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    public SdkCallRecorder Recorder { get; } = new();
    public DesktopMaxSdk Sdk { get; }

    /// <summary>Runs frames for <paramref name="seconds"/>, moving the local clock with them.</summary>
    public void Step(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            Time.Advance(TimeSpan.FromSeconds(Dt));
            tick(Dt);
        }
    }

    /// <summary>Runs frames until <paramref name="task"/> ends, at most <paramref name="seconds"/>; answers its result.</summary>
    public T Await<T>(Task<T> task, float seconds = 30f)
    {
        for (var t = 0f; t < seconds && !task.IsCompleted; t += Dt) Step(Dt);
        if (!task.IsCompleted) throw new TimeoutException($"The task did not end within {seconds} s.");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The recorded operations of the ad stand-in, in order.</summary>
    public List<string> Calls() => Recorder.Of(DesktopMaxSdk.Name).ConvertAll(r => r.Operation);

    /// <summary>How many times the ad stand-in was asked for <paramref name="operation"/>.</summary>
    public int Count(string operation) => Recorder.Of(DesktopMaxSdk.Name).FindAll(r => r.Operation == operation).Count;

    public void Dispose()
    {
        Clock.Use(previousClock);
        AdsServiceMax.ResetUnits();
        MaxPlugins.Reset();
        MaxSettings.Override = null;
        AdjustSettings.Reset();
        AdjustPlugins.Reset();
    }
}
