using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;
using Platform.Ads;
using Platform.Analytics;
using R3;
using Tests.Analytics;
using Tests.AV;
using Zenvire.Adjust;
using Zenvire.Ads;
using Zenvire.Ads.Max;
using Zenvire.Analytics;
using Zenvire.AV;
using Zenvire.Base.Service;
using Zenvire.Privacy;

namespace Tests.Ads;

/// <summary>
/// A framework host on the shipped content with music playing, a consent answer the test gives, the ad stand-in and the
/// attribution stand-in on one recorder, valid ad settings, and a manual local clock that <see cref="Step"/> moves with
/// the frames. <see cref="Create"/> makes the ad service as the game's facade does.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public static readonly MaxSettings Settings = new()
    {
        SdkKey = new string('k', 84) + "-9",
        BannerAdUnitId = "00000000000000b1",
        InterstitialAdUnitId = "00000000000000a1",
        RewardedVideoAdUnitId = "00000000000000c1",
    };

    private readonly AVFixture av;
    private readonly IClock previousClock;

    public AdsFixture(bool debugBuild = false)
    {
        av = new AVFixture(debugBuild);
        previousClock = Clock.Use(Time);
        ServiceLocator.Add<GDPRService>(Consent);
        MaxSettings.Override = Settings;
        AdjustSettings.Override = new AdjustSettingsRecord { AppToken = AnalyticsFixture.AppToken };
        AdjustPlugins.Sdk = new DesktopAdjustSdk(Recorder);
        Sdk = new DesktopMaxSdk(Recorder) { LoadDelaySec = 1f };
        MaxPlugins.Sdk = Sdk;
        MaxPlugins.Adapter = Sdk;
        var audio = av.Start();
        audio.BGMMainSource!.Clip = new AudioClip("bgm", 44100 * 60, 1, 44100, new float[44100 * 60]);
        audio.BGMMainSource.Loop = true;
        audio.BGMMainSource.Play();
    }

    public ManualClock Time { get; } = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    public ScriptedGDPRService Consent { get; } = new();
    public SdkCallRecorder Recorder { get; } = new();
    public DesktopMaxSdk Sdk { get; }
    public Tests.Engine.LogGuard Log => av.Framework.Engine.Log;
    public static AdsService Service => ServiceLocator.Get<AdsService>()!;
    public bool MusicPlaying => ServiceLocator.Get<AudioService>()!.BGMMainSource!.IsPlaying;

    /// <summary>Creates the binding and registers it as the ad service, as the game's ads facade does.</summary>
    public static AdsServiceMax Create()
    {
        var service = ServiceLocator.CreateComponentService<AdsServiceMax>()!;
        ServiceLocator.Add<AdsService>(service);
        service.Initialize();
        return service;
    }

    /// <summary>Creates the service, answers the consent question yes and runs until the SDK has started and the first loads are in.</summary>
    public AdsServiceMax Ready()
    {
        var service = Create();
        Consent.Answer(true);
        Step(2.5f);
        return service;
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, moving the local clock with them.</summary>
    public void Step(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            Time.Advance(TimeSpan.FromSeconds(Dt));
            av.Framework.Engine.Tick(Dt);
        }
    }

    /// <summary>Runs frames until <paramref name="task"/> ends, at most <paramref name="seconds"/>; answers its result.</summary>
    public T Await<T>(Task<T> task, float seconds = 30f)
    {
        for (var t = 0f; t < seconds && !task.IsCompleted; t += Dt) Step(Dt);
        if (!task.IsCompleted) throw new TimeoutException($"The task did not end within {seconds} s.");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>The names of every analytics event the hub publishes from now on.</summary>
    public static List<string> Events()
    {
        var seen = new List<string>();
        ServiceLocator.Get<AnalyticsService>()!.OnEventRequestedAsObservable().Subscribe(e => seen.Add(e.Name));
        return seen;
    }

    /// <summary>The recorded operations of the ad stand-in, in order.</summary>
    public List<string> Calls() => Recorder.Of(DesktopMaxSdk.Name).ConvertAll(r => r.Operation);

    public int Count(string operation) => Calls().FindAll(c => c == operation).Count;

    public void Dispose()
    {
        try { av.Dispose(); }
        finally
        {
            Clock.Use(previousClock);
            AdsServiceMax.ResetUnits();
            MaxPlugins.Reset();
            MaxSettings.Override = null;
            AdjustSettings.Reset();
            AdjustPlugins.Reset();
        }
    }
}
