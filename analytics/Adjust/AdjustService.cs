using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Analytics;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Zenvire.Adjust;

/// <summary>
/// Reports the hub's events that have an event token, and the revenue of paid ad impressions, to the token-keyed
/// attribution SDK. The SDK is started once, when the consent answer arrives, after being told that answer; events
/// and revenue that come earlier wait for it. Main thread only.
/// </summary>
public class AdjustService : ComponentService<AdjustService>
{
    private readonly Dictionary<string, string> sendEventTokens = new(System.StringComparer.Ordinal);
    private bool isPaused;
    private bool isPreapared;
    private bool isOptIn;
    private bool isInitialized;
    private bool isStarted;

    public bool IsInitialized => isInitialized;

    /// <summary>Fills the token table, adds the developer page and subscribes to the hub; once.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        foreach (var (key, token) in AdjustSettings.AdjustEvents) sendEventTokens[key.ToString()] = token;
        if (Zenvire.Debug.isDebugBuild)
        {
            ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu("Adjust",
            [
                new DebugMenu.Item("Send Event", _ => SendEvent("test"), false),
                new DebugMenu.Item("Send Event with value", _ => SendEvent("test", 999), false),
            ]));
        }
        var hub = ServiceLocator.Get<AnalyticsService>()!;
        hub.OnPreparedAsObservable().Subscribe(this, static (answer, self) => self.OnPrepared(answer)).AddTo(this);
        hub.OnEventRequestedAsObservable().Where(AnalyticsEventFilterSettings.FilterEvents)
            .Subscribe(this, static (e, self) => self.SendEvent(e.Name)).AddTo(this);
        // Int events and purchases have no attribution event: taken and dropped.
        hub.OnEventWithIntRequestedAsObservable().Where(AnalyticsEventFilterSettings.FilterEvents)
            .Subscribe(this, static (e, self) => self.SendEvent(e.Name, e.Value)).AddTo(this);
        hub.OnEventWithPurchaseInfoAsObservable().Subscribe(this, static (e, self) => self.SendTransaction(e.Name, e.Value)).AddTo(this);
        isInitialized = true;
    }

    /// <summary>Reports the event when its name has a token; other names are ignored.</summary>
    public void SendEvent(string eventName)
    {
        if (eventName is null || !sendEventTokens.TryGetValue(eventName, out var token)) return;
        if (isPreapared) Track(token);
        else TrackWhenPreparedAsync(token).Forget();
    }

    /// <summary>Valued events have no attribution event; does nothing.</summary>
    public void SendEvent(string eventName, int eventValue) { }

    /// <summary>Purchases are not reported to this SDK; does nothing.</summary>
    public void SendTransaction(string eventName, AnalyticsPurchaseInfo eventValue) { }

    /// <summary>Reports one paid ad impression, after the consent answer; <paramref name="type"/> is not used.</summary>
    public void SendAdRevenue(string type, string source, double revenue, string currencyCode, string network, string adUnitId, string placement, string countryCode)
    {
        if (isPreapared) TrackAdRevenue(source, revenue, currencyCode, network, adUnitId, placement, countryCode);
        else TrackAdRevenueWhenPreparedAsync(source, revenue, currencyCode, network, adUnitId, placement, countryCode).Forget();
    }

    public bool RequiredATTRequest() => false;

    /// <summary>Completes once the consent answer has arrived, tested once per frame in the update phase.</summary>
    public Task WaitForPreparedAsync() => isPreapared ? Task.CompletedTask : EngineTask.WaitWhile(() => !isPreapared);

    protected override void Awake() => Initialize();

    protected override void OnApplicationPause(bool paused)
    {
        // The SDK follows the application's pauses itself once started; a resume does not start it again.
        if (paused) isPaused = true;
        else if (isPaused)
        {
            Connect();
            isPaused = false;
        }
    }

    private void OnPrepared(bool answer)
    {
        isPreapared = true;
        isOptIn = answer;
        Connect();
    }

    private void Connect()
    {
        if (!isPreapared || isStarted) return;
        var sdk = Sdk;
        if (sdk is null) return;
        sdk.TrackMeasurementConsent(isOptIn);
        if (AdjustSettings.AppToken.Length == 0) return;
        var config = new AdjustConfig(AdjustSettings.AppToken, AdjustEnvironment.Production, allowSuppressLogLevel: true);
        config.SetLogLevel(AdjustLogLevel.Suppress);
        sdk.Start(config);
        isStarted = true;
    }

    private async Task TrackWhenPreparedAsync(string token)
    {
        await WaitForPreparedAsync();
        Track(token);
    }

    private static void Track(string token) => Sdk?.TrackEvent(new AdjustEvent(token));

    private async Task TrackAdRevenueWhenPreparedAsync(string source, double revenue, string currencyCode, string network, string adUnitId, string placement, string countryCode)
    {
        await WaitForPreparedAsync();
        TrackAdRevenue(source, revenue, currencyCode, network, adUnitId, placement, countryCode);
    }

    private static void TrackAdRevenue(string source, double revenue, string currencyCode, string network, string adUnitId, string placement, string countryCode)
    {
        var sdk = Sdk;
        if (sdk is null) return;
        var adRevenue = new AdjustAdRevenue(source);
        adRevenue.SetRevenue(revenue, currencyCode);
        adRevenue.AdRevenueNetwork = network;
        adRevenue.AdRevenueUnit = adUnitId;
        adRevenue.AdRevenuePlacement = placement;
        adRevenue.AddCallbackParameter("countryCode", countryCode);
        sdk.TrackAdRevenue(adRevenue);
    }

    private static IAdjustSdk? Sdk
    {
        get
        {
            var sdk = AdjustPlugins.Sdk;
            if (sdk is null && !warnedMissing)
            {
                warnedMissing = true;
                Engine.Debug.LogWarning("No attribution SDK is installed; attribution events are dropped.");
            }
            return sdk;
        }
    }

    private static bool warnedMissing;
}
