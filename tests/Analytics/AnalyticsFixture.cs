using System;
using System.Collections.Generic;
using System.IO;
using Engine;
using Platform.Analytics;
using R3;
using Tests.Base;
using Tests.Engine;
using Zenvire.Adjust;
using Zenvire.Analytics;
using Zenvire.Base.Service;
using Zenvire.Privacy;
using Zenvire.Tenjin;

namespace Tests.Analytics;

/// <summary>
/// A framework host with a consent answer the test gives, the attribution stand-ins on one recorder, and test
/// tokens whose last two characters tell them apart in the masked records.
/// </summary>
public sealed class AnalyticsFixture : IDisposable
{
    public static readonly Dictionary<string, string> Tokens = new()
    {
        ["tutorial_start"] = "aaaa01",
        ["play_start_007"] = "aaaa02",
        ["play_complete_020"] = "aaaa03",
        ["ad_interstitial_next"] = "aaaa04",
        ["ad_rewarded_video_reward05"] = "aaaa05",
        ["ad"] = "aaaa06",
    };

    public const string AppToken = "apptoken0012";
    public const string ApiKey = "APIKEY0000000000000000000000TEST";

    private readonly FrameworkFixture framework;

    public AnalyticsFixture(bool debugBuild = false)
    {
        framework = new FrameworkFixture(debugBuild);
        ServiceLocator.Add<GDPRService>(Consent);
        AdjustSettings.Override = new AdjustSettingsRecord { AppToken = AppToken, EventTokens = new(Tokens) };
        TenjinSettings.Override = new TenjinSettings { ApiKey = ApiKey };
        AdjustPlugins.Sdk = Adjust = new DesktopAdjustSdk(Recorder);
        TenjinPlugins.Sdk = Tenjin = new DesktopTenjinSdk(Recorder);
    }

    public EngineFixture Engine => framework.Engine;
    public LogGuard Log => framework.Engine.Log;
    public ScriptedGDPRService Consent { get; } = new();
    public SdkCallRecorder Recorder { get; } = new();
    public DesktopAdjustSdk Adjust { get; }
    public DesktopTenjinSdk Tenjin { get; }

    public static AnalyticsService Hub => ServiceLocator.Get<AnalyticsService>()!;

    /// <summary>Creates the two attribution wrappers (Tenjin first, as start-up does).</summary>
    public static void StartAttribution()
    {
        ServiceLocator.Get<TenjinService>()!.Initialize();
        ServiceLocator.Get<AdjustService>()!.Initialize();
    }

    /// <summary>Every record the hub publishes on its value-less and int streams, as "Key Name" or "Key Name=value".</summary>
    public static List<string> Published()
    {
        var seen = new List<string>();
        Hub.OnEventRequestedAsObservable().Subscribe(e => seen.Add(e.Key + " " + e.Name));
        Hub.OnEventWithIntRequestedAsObservable().Subscribe(e => seen.Add(e.Key + " " + e.Name + "=" + e.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return seen;
    }

    /// <summary>The recorded calls of one SDK as "op(args)" texts, masks included.</summary>
    public List<string> Calls(string sdk) => Recorder.Of(sdk).ConvertAll(r => r.Operation + "(" + string.Join(", ", r.Arguments) + ")" + (r.Sent ? "" : " held"));

    public void Frames(int n) => Engine.Frames(n);

    public void Dispose()
    {
        try { framework.Dispose(); }
        finally
        {
            AdjustSettings.Reset();
            TenjinSettings.Override = null;
            AdjustPlugins.Reset();
            TenjinPlugins.Reset();
            TenjinService.Reset();
        }
    }
}
