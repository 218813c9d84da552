using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Platform.Ads;
using Platform.Analytics;
using Tests.Ads;
using Tests.Analytics;
using Zenvire.Adjust;
using Zenvire.Ads;
using Zenvire.Ads.Max;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Privacy;
using Zenvire.RemoteConfig;

namespace Tests.GameFramework;

/// <summary>
/// The ads facade over the ad stand-in, on the preset dialogs' host (so the network-error dialog can show): consent
/// answered yes, the network reachable unless the test says otherwise, ads loading one second after each request, and
/// a manual local clock that <see cref="Step"/> moves with the frames. Dispose it inside the test method.
/// </summary>
public sealed class GFAdsFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly IClock previousClock;

    public GFAdsFixture(bool debugBuild = true, string? dataDirectory = null)
    {
        Dialogs = new GameFrameworkDialogFixture(debugBuild: debugBuild, dataDirectory: dataDirectory);
        previousClock = Clock.Use(Time);
        Online = true;
        var consent = new ScriptedGDPRService();
        consent.Answer(true);
        ServiceLocator.Add<GDPRService>(consent);
        MaxSettings.Override = AdsFixture.Settings;
        AdjustSettings.Override = new AdjustSettingsRecord { AppToken = AnalyticsFixture.AppToken };
        AdjustPlugins.Sdk = new DesktopAdjustSdk(Recorder);
        Sdk = new DesktopMaxSdk(Recorder) { LoadDelaySec = 1f };
        MaxPlugins.Sdk = Sdk;
        MaxPlugins.Adapter = Sdk;
    }

    public GameFrameworkDialogFixture Dialogs { get; }
    public ManualClock Time { get; } = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    public SdkCallRecorder Recorder { get; } = new();
    public DesktopMaxSdk Sdk { get; }
    public Tests.Engine.LogGuard Log => Dialogs.Dialogs.Engine.Log;

    public bool Online
    {
        get => Dialogs.Online;
        set => Dialogs.Online = value;
    }

    public static GFAdsService Facade => ServiceLocator.Get<GFAdsService>()!;
    public static AdsService Ads => ServiceLocator.Get<AdsService>()!;
    public static RemoteConfigService Repository => ServiceLocator.Get<RemoteConfigService>()!;

    /// <summary>Initialises the facade and runs until the SDK has started and the first ads are loaded.</summary>
    public GFAdsService Ready()
    {
        Facade.Initialize();
        Step(2.5f);
        return Facade;
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, moving the local clock with them.</summary>
    public void Step(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            Time.Advance(TimeSpan.FromSeconds(Dt));
            Dialogs.Dialogs.Engine.Tick(Dt);
        }
    }

    /// <summary>Runs frames until <paramref name="task"/> ends, at most <paramref name="seconds"/>; answers its result.</summary>
    public T Await<T>(Task<T> task, float seconds = 30f)
    {
        for (var t = 0f; t < seconds && !task.IsCompleted; t += Dt) Step(Dt);
        if (!task.IsCompleted) throw new TimeoutException($"The task did not end within {seconds} s.");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>How many times the ad stand-in was asked for <paramref name="operation"/>.</summary>
    public int Count(string operation) => Recorder.Of(DesktopMaxSdk.Name).FindAll(r => r.Operation == operation).Count;

    public List<string> Calls() => Recorder.Of(DesktopMaxSdk.Name).ConvertAll(r => r.Operation);

    public void Dispose()
    {
        try { Dialogs.Dispose(); }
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
