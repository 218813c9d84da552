using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.GameAnalytics;

namespace Platform.RemoteConfig;

/// <summary>
/// Stands in for the remote-config side of the game-analytics SDK: reads "remote-config/gameanalytics.json" in the
/// user data folder when started and reports its configs, the A/B-testing id and the variant ready after a delay of
/// unscaled game time. A damaged file leaves the configs empty, with a warning.
/// </summary>
public sealed class DesktopGameAnalyticsRemoteConfigSdk : IGameAnalyticsRemoteConfigSdk
{
    public const string FileName = "gameanalytics.json";

    private readonly string abTestId;
    private readonly string abTestVariantId;
    private IReadOnlyDictionary<string, string> values = new Dictionary<string, string>();
    private bool isReady;

    public DesktopGameAnalyticsRemoteConfigSdk(DesktopRemoteConfigSettings? settings = null)
    {
        settings ??= new DesktopRemoteConfigSettings();
        abTestId = settings.GameAnalyticsABTestId ?? "";
        abTestVariantId = settings.GameAnalyticsABTestVariantId ?? "";
        ReadyDelay = TimeSpan.FromSeconds(Math.Max(settings.GameAnalyticsReadyDelaySeconds, 0));
    }

    public TimeSpan ReadyDelay { get; set; }

    /// <summary>Reads the values file and becomes ready after <see cref="ReadyDelay"/>; the task ends then.</summary>
    public async Task StartAsync(CancellationToken cancellationToken = default)
    {
        var delay = EngineTask.Delay(ReadyDelay, ignoreTimeScale: true, cancellationToken);
        try { values = await RemoteValuesFile.ReadAsync(FileName, cancellationToken); }
        catch (Exception e) when (e is System.IO.IOException or System.IO.InvalidDataException)
        {
            Debug.LogWarning($"The game-analytics remote configs stay empty: {e.Message}");
        }
        await delay;
        isReady = true;
    }

    /// <summary>Makes the configs ready (or not) at once, with these values.</summary>
    public void SetReady(bool ready, IReadOnlyDictionary<string, string>? configs = null)
    {
        isReady = ready;
        if (configs is not null) values = configs;
    }

    public bool IsRemoteConfigsReady() => isReady;

    public string GetRemoteConfigsValueAsString(string key, string defaultValue) =>
        isReady && key is not null && values.TryGetValue(key, out var text) ? text : defaultValue;

    public string? GetABTestingId() => isReady ? abTestId : null;

    public string? GetABTestingVariantId() => isReady ? abTestVariantId : null;
}
