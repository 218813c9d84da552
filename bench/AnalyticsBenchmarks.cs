using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Engine;
using Platform.Analytics;
using Zenvire.Adjust;
using Zenvire.Analytics;
using Zenvire.Base.Service;
using Zenvire.Tenjin;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Bench;

/// <summary>
/// One event through the prepared hub to every back end (app analytics, game analytics and both attribution wrappers,
/// over their stand-ins on one recorder): the hub's record, each back end's filter, its SDK call and the call's record. The hub keeps every record
/// for the process, so each iteration starts a fresh host and hub, and sends as many events as a long session might.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(100_000)]
public class AnalyticsBenchmarks
{
    private EngineHost host = null!;
    private AnalyticsService hub = null!;

    [IterationSetup]
    public void Setup()
    {
        host = BenchHost.Create();
        var recorder = new SdkCallRecorder { Capacity = 256 };
        AdjustSettings.Override = new AdjustSettingsRecord
        {
            AppToken = "apptoken0012",
            EventTokens = new Dictionary<string, string> { ["tutorial_start"] = "abc123" },
        };
        TenjinSettings.Override = new TenjinSettings { ApiKey = "APIKEY0000000000000000000000TEST" };
        AdjustPlugins.Sdk = new DesktopAdjustSdk(recorder);
        TenjinPlugins.Sdk = new DesktopTenjinSdk(recorder);
        Zenvire.Firebase.FirebasePlugins.Analytics = new DesktopFirebaseAnalyticsSdk(recorder);
        Zenvire.GameAnalytics.GameAnalyticsPlugins.Sdk = new DesktopGameAnalyticsSdk(recorder);
        ServiceLocator.Add<Zenvire.Privacy.GDPRService>(new AnsweredConsent());
        hub = ServiceLocator.Get<AnalyticsService>()!;
        ServiceLocator.Get<Zenvire.Firebase.Analytics.FirebaseAnalyticsService>()!.Initialize();
        ServiceLocator.Get<Zenvire.GameAnalytics.GameAnalyticsService>()!.Initialize();
        ServiceLocator.Get<TenjinService>()!.Initialize();
        ServiceLocator.Get<AdjustService>()!.Initialize();
        host.RunFrames(2);
        if (!hub.IsPrepared) throw new System.InvalidOperationException("The hub did not take the consent answer.");
    }

    [IterationCleanup]
    public void Cleanup()
    {
        var dir = host.Options.DataDirectory;
        host.Dispose();
        ServiceLocator.Reset();
        System.IO.Directory.Delete(dir, recursive: true);
    }

    /// <summary>An event that all four back ends report (the token-keyed one has a token for it).</summary>
    [Benchmark]
    public void SendEventToAllBackEnds() => hub.SendEventForTutorialStart();

    /// <summary>An int event: game analytics and the key back end report it, the token-keyed one drops it.</summary>
    [Benchmark]
    public void SendIntEventToAllBackEnds() => hub.SendEvent(AnalyticsEventKey.PlayTimeSec, "playtime_sec", 42);

    private sealed class AnsweredConsent : Zenvire.Privacy.GDPRService
    {
        public override System.Threading.Tasks.Task<bool> HasConsentedAsync() => System.Threading.Tasks.Task.FromResult(true);
    }
}
