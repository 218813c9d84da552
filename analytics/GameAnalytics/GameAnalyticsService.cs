using System;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Analytics;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Zenvire.GameAnalytics;

/// <summary>
/// The game-analytics back end of the analytics hub. Starts the SDK once, with event submission switched by the
/// consent answer, and hands every allowed hub event to it as a design event; play and ad events also yield the
/// SDK's progression and ad events, read out of the event name. Main thread only.
/// </summary>
public sealed class GameAnalyticsService : ComponentService<GameAnalyticsService>
{
    public const string DebugMenuName = "[Package] GameAnalytics Analytics";
    public const string UnknownAdSdkName = "unknown";

    private const string PlayStartPrefix = "play_start_";
    private const string PlayCompletePrefix = "play_complete_";
    private const string InterstitialPrefix = "ad_interstitial_";
    private const string RewardedVideoPrefix = "ad_rewarded_video_";

    private bool isPreapared;
    private bool isOptIn;
    private bool isInitialized;

    public static AnalyticsService AnalyticsService => ServiceLocator.Get<AnalyticsService>()!;

    protected override void Awake() => Initialize();

    /// <summary>Adds the developer page and subscribes to the hub's consent answer, then to its events. Runs once.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        if (Debug.isDebugBuild) ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(CreateDebugMenu());
        SubscribeForAnalyticsPreapared();
        SubscribeForAnalyticsEvents();
        isInitialized = true;
    }

    /// <summary>Starts the SDK: submission by the consent answer, then initialise and a session. Called once, by the answer.</summary>
    public void Connect()
    {
        var sdk = GameAnalyticsPlugins.Required;
        sdk.SetEnabledEventSubmission(isOptIn);
        sdk.Initialize();
        sdk.StartSession();
    }

    /// <summary>A design event, then the progression or ad event the name calls for; waits for the consent answer.</summary>
    public void SendEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        SendEventAsync(eventName).Forget();
    }

    /// <summary>A design event with the value, then the progression event the name calls for; waits for the consent answer.</summary>
    public void SendEvent(string eventName, int eventValue)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        SendEventAsync(eventName, eventValue).Forget();
    }

    /// <summary>
    /// A progression event for "play_start_LEVEL" (start) and "play_complete_LEVEL" (complete), with everything
    /// after the prefix as the first progression level; other names send nothing.
    /// </summary>
    public void SendProgressEvent(string eventName)
    {
        if (TryReadProgression(eventName, out var status, out var level))
            GameAnalyticsPlugins.Required.NewProgressionEvent(status, level);
    }

    /// <summary>
    /// An ad show event for "ad_interstitial_PLACEMENT" and "ad_rewarded_video_PLACEMENT", with everything after the
    /// prefix as the placement, underscores included; other names send nothing.
    /// </summary>
    public void SendAdEvent(string eventName)
    {
        if (TryReadAd(eventName, out var adType, out var placement))
            GameAnalyticsPlugins.Required.NewAdEvent(GAAdAction.Show, adType, UnknownAdSdkName, placement);
    }

    /// <summary>Completes in the first update phase at which the consent answer has arrived.</summary>
    public Task WaitForPreparedAsync() => isPreapared ? Task.CompletedTask : EngineTask.WaitUntil(() => isPreapared);

    internal static bool TryReadProgression(string eventName, out GAProgressionStatus status, out string level)
    {
        if (TryTakeAfter(eventName, PlayStartPrefix, out level))
        {
            status = GAProgressionStatus.Start;
            return true;
        }
        status = GAProgressionStatus.Complete;
        return TryTakeAfter(eventName, PlayCompletePrefix, out level);
    }

    internal static bool TryReadAd(string eventName, out GAAdType adType, out string placement)
    {
        if (TryTakeAfter(eventName, InterstitialPrefix, out placement))
        {
            adType = GAAdType.Interstitial;
            return true;
        }
        adType = GAAdType.RewardedVideo;
        return TryTakeAfter(eventName, RewardedVideoPrefix, out placement);
    }

    private static bool TryTakeAfter(string eventName, string prefix, out string rest)
    {
        var found = eventName.StartsWith(prefix, StringComparison.Ordinal);
        rest = found ? eventName[prefix.Length..] : "";
        return found;
    }

    private void SubscribeForAnalyticsPreapared() =>
        AnalyticsService.OnPreparedAsObservable()
            .Subscribe(this, static (hasConsented, self) => self.OnPrepared(hasConsented))
            .AddTo(this);

    private void OnPrepared(bool hasConsented)
    {
        // The hub publishes its answer once; a second one must not start the SDK again.
        if (isPreapared) return;
        isPreapared = true;
        isOptIn = hasConsented;
        Connect();
    }

    private void SubscribeForAnalyticsEvents()
    {
        var hub = AnalyticsService;
        hub.OnEventRequestedAsObservable()
            .Where(static info => AnalyticsEventFilterSettings.FilterEvents(info))
            .Subscribe(this, static (info, self) => self.SendEvent(info.Name))
            .AddTo(this);
        hub.OnEventWithIntRequestedAsObservable()
            .Where(static info => AnalyticsEventFilterSettings.FilterEvents(info))
            .Subscribe(this, static (info, self) => self.SendEvent(info.Name, info.Value))
            .AddTo(this);
    }

    private async Task SendEventAsync(string eventName)
    {
        if (!isPreapared) await WaitForPreparedAsync();
        GameAnalyticsPlugins.Required.NewDesignEvent(eventName);
        SendProgressEvent(eventName);
        SendAdEvent(eventName);
    }

    private async Task SendEventAsync(string eventName, int eventValue)
    {
        if (!isPreapared) await WaitForPreparedAsync();
        GameAnalyticsPlugins.Required.NewDesignEvent(eventName, eventValue);
        SendProgressEvent(eventName);
    }

    private DebugMenu CreateDebugMenu() => new(DebugMenuName,
    [
        new DebugMenu.Item("Send Event", _ => SendEvent("test"), false),
        new DebugMenu.Item("Send Event with value", _ => SendEvent("test", 999), false),
        new DebugMenu.Item("Send Event Start", _ => SendEvent("play_start_999"), false),
        new DebugMenu.Item("Send Event Copmplete", _ => SendEvent("play_complete_999"), false),
        new DebugMenu.Item("Send Evevt Interstitial", _ => SendEvent("ad_interstitial_test"), false),
        new DebugMenu.Item("Send Evevt RewardedVideo", _ => SendEvent("ad_rewarded_video_test"), false),
    ]);
}
