using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Platform.Analytics;
using Platform.RemoteConfig;
using Tests.Base;
using Tests.Engine;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.GameAnalytics;
using Zenvire.RemoteConfig;

namespace Tests.RemoteConfig;

/// <summary>A framework host with the desktop remote-config stand-ins installed, fetching at once, and the services fresh.</summary>
public sealed class RemoteConfigFixture : IDisposable
{
    private readonly IReadOnlyList<TimeSpan> savedRetryDelays = FirebaseRemoteConfigService.FetchRetryDelays;

    public RemoteConfigFixture(bool debugBuild = true)
    {
        Framework = new FrameworkFixture(debugBuild);
        Firebase = new DesktopFirebaseRemoteConfigSdk(Calls) { FetchDelay = TimeSpan.Zero };
        FirebaseRemoteConfigPlugins.Sdk = Firebase;
        GameAnalyticsRemoteConfigPlugins.Sdk = GameAnalytics;
    }

    public FrameworkFixture Framework { get; }
    public EngineFixture Engine => Framework.Engine;
    public LogGuard Log => Engine.Log;
    public SdkCallRecorder Calls { get; } = new();
    public DesktopFirebaseRemoteConfigSdk Firebase { get; }
    public DesktopGameAnalyticsRemoteConfigSdk GameAnalytics { get; } = new() { ReadyDelay = TimeSpan.Zero };

    public static RemoteConfigService Service => ServiceLocator.Get<RemoteConfigService>()!;
    public static ConfigRepository Repo => Service.Repository;
    public static FirebaseRemoteConfigService FirebaseService => ServiceLocator.Get<FirebaseRemoteConfigService>()!;

    /// <summary>Writes the app-analytics stand-in's values file (raw text) in the data folder.</summary>
    public void WriteFirebaseFile(string text)
    {
        var folder = Path.Combine(Engine.DataDirectory, RemoteValuesFile.Folder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DesktopFirebaseRemoteConfigSdk.FileName), text);
    }

    /// <summary>Writes the app-analytics values file from pairs and fetches them.</summary>
    public void FetchFirebase(params (string Key, string Value)[] values)
    {
        WriteFirebaseFile(System.Text.Json.JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Value)));
        Assert.True(Run(FirebaseService.FetchAsync()), "the fetch succeeds");
    }

    /// <summary>Makes the game-analytics configs ready with these values.</summary>
    public void ReadyGameAnalytics(params (string Key, string Value)[] values) =>
        GameAnalytics.SetReady(true, values.ToDictionary(v => v.Key, v => v.Value));

    /// <summary>Steps frames until the task is complete (the file reads run on the thread pool; at most ten seconds) and answers its result.</summary>
    public T Run<T>(Task<T> task)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!task.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10)) Engine.Tick();
        Assert.True(task.IsCompleted, "the task completes");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds (at most ten seconds).</summary>
    public void TickUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(10)) Engine.Tick();
    }

    /// <summary>Writes an override straight into the preference store, as an earlier run would have left it.</summary>
    public static void StoreOverride(string key, string text) => Preferences.SetString(LocalConfigRepository.ToPreferenceKey(key), text);

    /// <summary>The preference file as a new launch would read it, after the pending writes are on disk.</summary>
    public PreferenceStore Relaunched()
    {
        Engine.Host.Preferences.WaitForWrites();
        return new PreferenceStore(Path.Combine(Engine.DataDirectory, "preferences.json"));
    }

    public List<string> Lines(LogType type) => Log.Entries.Where(e => e.Type == type).Select(e => e.Message).ToList();

    public void Dispose()
    {
        try { Framework.Dispose(); }
        finally
        {
            FirebaseRemoteConfigService.FetchRetryDelays = savedRetryDelays;
            FirebaseRemoteConfigPlugins.Reset();
            GameAnalyticsRemoteConfigPlugins.Reset();
        }
    }
}
