using System;
using System.Globalization;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Analytics;
using Zenvire.Base.Service;

namespace Zenvire.Firebase.Analytics;

/// <summary>
/// The app-analytics back end of the analytics hub: switches the SDK's collection with the consent answer and logs
/// the allowed hub events by name. After a refusal the events are still handed to the SDK, whose collection is then
/// off. Main thread only.
/// </summary>
public sealed class FirebaseAnalyticsService : ComponentService<FirebaseAnalyticsService>
{
    private bool isInitialized;
    private bool isPrepared;

    public static AnalyticsService AnalyticsService => ServiceLocator.Get<AnalyticsService>()!;

    protected override void Awake() => Initialize();

    /// <summary>Subscribes to the hub's consent answer, then to its events. Runs once.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        Log("Initialize");
        SubscribeForAnalyticsPreapared();
        SubscribeForAnalyticsEvents();
        isInitialized = true;
    }

    public void SetAnalyticsCollectionEnabled(bool hasGDPRConsented)
    {
        Log("SetAnalyticsCollectionEnabled");
        Log(hasGDPRConsented ? "GDPR OptIn" : "GDPR OptOut");
        Sdk.SetAnalyticsCollectionEnabled(hasGDPRConsented);
    }

    /// <summary>Logs an event without parameters once the consent answer is known; returns at once.</summary>
    public void SendEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var line = "SendEvent with eventName=" + eventName;
        Log(line);
        SendAsync(line, sdk => sdk.LogEvent(eventName)).Forget();
    }

    /// <summary>Logs an event with one text parameter once the consent answer is known; returns at once.</summary>
    public void SendEvent(string eventName, string paramName, string paramValue)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(paramName);
        var line = "SendEvent with eventName=" + eventName + " paramName=" + paramName + " paramValue=" + paramValue;
        Log(line);
        SendAsync(line, sdk => sdk.LogEvent(eventName, paramName, paramValue ?? "")).Forget();
    }

    /// <summary>Logs an event with one integer parameter once the consent answer is known; returns at once.</summary>
    public void SendEvent(string eventName, string paramName, int paramValue)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(paramName);
        var line = string.Format(CultureInfo.InvariantCulture, "SendEvent with eventName={0} paramName={1} paramValue={2}", eventName, paramName, paramValue);
        Log(line);
        SendAsync(line, sdk => sdk.LogEvent(eventName, paramName, paramValue)).Forget();
    }

    /// <summary>Logs the SDK's screen-view event for the screen once the consent answer is known; returns at once.</summary>
    public void SendScreen(string screenName, string screenClass)
    {
        ArgumentNullException.ThrowIfNull(screenName);
        ArgumentNullException.ThrowIfNull(screenClass);
        var line = "SendScreen with screenName=" + screenName + " screenClass=" + screenClass;
        Log(line);
        FirebaseEventParameter[] parameters =
        [
            new(FirebaseAnalyticsEvents.ParameterScreenName, screenName),
            new(FirebaseAnalyticsEvents.ParameterScreenClass, screenClass),
        ];
        SendAsync(line, sdk => sdk.LogEvent(FirebaseAnalyticsEvents.ScreenView, parameters)).Forget();
    }

    /// <summary>Completes in the first update phase at which the consent answer has arrived.</summary>
    public Task WaitForPreparedAsync() => isPrepared ? Task.CompletedTask : EngineTask.WaitUntil(() => isPrepared);

    private static IFirebaseAnalyticsSdk Sdk => FirebasePlugins.Analytics ?? throw FirebasePlugins.Missing("app-analytics");

    private static void Log(string line) => Engine.Debug.Log("[FirebaseAnalyticsService] " + line);

    private void SubscribeForAnalyticsPreapared()
    {
        Log("SubscribeForAnalyticsPreapared");
        AnalyticsService.OnPreparedAsObservable()
            .Subscribe(this, static (hasConsented, self) => self.OnPrepared(hasConsented))
            .AddTo(this);
    }

    private void OnPrepared(bool hasConsented)
    {
        Log("OnPreparedAsObservable GDPRConsented=" + (hasConsented ? "True" : "False"));
        isPrepared = true;
        SetAnalyticsCollectionEnabled(hasConsented);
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
            .Subscribe(this, static (info, self) => self.SendEvent(info.Name, info.Name, info.Value))
            .AddTo(this);
        hub.OnEventWithStringRequestedAsObservable()
            .Where(static info => AnalyticsEventFilterSettings.FilterEvents(info))
            .Subscribe(this, static (info, self) => self.SendEvent(info.Name, info.Name, info.Value))
            .AddTo(this);
    }

    private async Task SendAsync(string line, Action<IFirebaseAnalyticsSdk> send)
    {
        if (!isPrepared) await WaitForPreparedAsync();
        send(Sdk);
        Log(line + " Done");
    }
}
