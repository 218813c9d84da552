using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using Engine;
using Platform.RemoteConfig;
using R3;
using Tests.Analytics;
using Xunit;
using Zenvire.Analytics;
using Zenvire.Base.Service;
using Zenvire.Firebase;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.GameAnalytics;
using Zenvire.GameFramework;
using Zenvire.RemoteConfig;

namespace Tests.GameFramework;

/// <summary>
/// The analytics and remote-config facades over the stand-ins: every analytics SDK installed, consent answered yes,
/// the remote-config stand-ins fetching at once, a game-analytics A/B test "exp" variant "b" that the test makes
/// ready, and a manual local clock that <see cref="Step"/> moves with the frames. Dispose it inside the test method.
/// </summary>
public sealed class GFFacadeFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly AnalyticsFixture analytics;
    private readonly IClock previousClock;

    public GFFacadeFixture()
    {
        analytics = new AnalyticsFixture();
        previousClock = Clock.Use(Time);
        analytics.Consent.Answer(true);
        GameAnalyticsPlugins.Sdk = new RecordingGameAnalyticsSdk();
        FirebasePlugins.Analytics = new RecordingFirebaseAnalyticsSdk();
        FirebaseRemoteConfigPlugins.Sdk = Firebase = new DesktopFirebaseRemoteConfigSdk(analytics.Recorder) { FetchDelay = TimeSpan.Zero };
        GameAnalyticsRemoteConfigPlugins.Sdk = GameAnalytics = new DesktopGameAnalyticsRemoteConfigSdk(new DesktopRemoteConfigSettings
        {
            GameAnalyticsABTestId = "exp",
            GameAnalyticsABTestVariantId = "b",
        });
    }

    public ManualClock Time { get; } = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    public DesktopFirebaseRemoteConfigSdk Firebase { get; }
    public DesktopGameAnalyticsRemoteConfigSdk GameAnalytics { get; }
    public Tests.Engine.EngineFixture Engine => analytics.Engine;
    public Tests.Engine.LogGuard Log => analytics.Log;

    public static GFRemoteConfigService Config => ServiceLocator.Get<GFRemoteConfigService>()!;
    public static GFAnalyticsService Analytics => ServiceLocator.Get<GFAnalyticsService>()!;
    public static RemoteConfigService Repository => ServiceLocator.Get<RemoteConfigService>()!;

    /// <summary>Every record the hub publishes from now on, as "Key Name" or "Key Name=value".</summary>
    public static List<string> Published()
    {
        var seen = new List<string>();
        var hub = ServiceLocator.Get<AnalyticsService>()!;
        hub.OnEventRequestedAsObservable().Subscribe(e => seen.Add(e.Key + " " + e.Name));
        hub.OnEventWithIntRequestedAsObservable().Subscribe(e => seen.Add(e.Key + " " + e.Name + "=" + e.Value.ToString(CultureInfo.InvariantCulture)));
        return seen;
    }

    /// <summary>Fetches these app-analytics remote values (written to the stand-in's values file) and waits for the fetch.</summary>
    public void FetchFirebase(params (string Key, string Value)[] values)
    {
        var folder = Path.Combine(Engine.DataDirectory, RemoteValuesFile.Folder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DesktopFirebaseRemoteConfigSdk.FileName),
            JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Value)));
        var fetch = ServiceLocator.Get<FirebaseRemoteConfigService>()!.FetchAsync();
        var clock = Stopwatch.StartNew();
        while (!fetch.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10)) Engine.Tick(Dt);
        Assert.True(fetch.IsCompletedSuccessfully && fetch.Result, "the fetch succeeds");
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, moving the local clock with them.</summary>
    public void Step(double seconds)
    {
        var frames = (int)Math.Round(seconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            Time.Advance(TimeSpan.FromSeconds(Dt));
            Engine.Tick(Dt);
        }
    }

    public void Dispose()
    {
        try { analytics.Dispose(); }
        finally
        {
            Clock.Use(previousClock);
            FirebaseRemoteConfigPlugins.Reset();
            GameAnalyticsRemoteConfigPlugins.Reset();
            GameAnalyticsPlugins.Reset();
            FirebasePlugins.Reset();
        }
    }
}
