using System.Globalization;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Analytics;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Zenvire.Tenjin;

/// <summary>
/// Reports every hub event (by name, with its value when it has one) and purchases to the API-key attribution SDK.
/// On the consent answer it opts in or out and connects, and connects again at every resume after a pause; events
/// that come before the answer wait for it. Main thread only.
/// </summary>
public class TenjinService : ComponentService<TenjinService>
{
    private static ITenjin? tenjin;
    private bool isPaused;
    private bool isPreapared;
    private bool isOptIn;
    private bool isInitialized;

    public bool IsInitialized => isInitialized;

    /// <summary>Adds the developer page, takes the SDK instance and subscribes to the hub; once.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        if (Zenvire.Debug.isDebugBuild)
        {
            ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu("Tenjin",
            [
                new DebugMenu.Item("Send Event", _ => SendEvent("test"), false),
                new DebugMenu.Item("Send Event with value", _ => SendEvent("test", 999), false),
            ]));
        }
        tenjin = GetInstance();
        var hub = ServiceLocator.Get<AnalyticsService>()!;
        hub.OnPreparedAsObservable().Subscribe(this, static (answer, self) => self.OnPrepared(answer)).AddTo(this);
        hub.OnEventRequestedAsObservable().Where(AnalyticsEventFilterSettings.FilterEvents)
            .Subscribe(this, static (e, self) => self.SendEvent(e.Name)).AddTo(this);
        hub.OnEventWithIntRequestedAsObservable().Where(AnalyticsEventFilterSettings.FilterEvents)
            .Subscribe(this, static (e, self) => self.SendEvent(e.Name, e.Value)).AddTo(this);
        hub.OnEventWithPurchaseInfoAsObservable().Subscribe(this, static (e, self) => self.SendTransaction(null, e.Value)).AddTo(this);
        isInitialized = true;
    }

    public void SendEvent(string eventName)
    {
        if (isPreapared) tenjin?.SendEvent(eventName);
        else SendWhenPreparedAsync(eventName, null).Forget();
    }

    /// <summary>Sends the event with its value as invariant decimal text.</summary>
    public void SendEvent(string eventName, int eventValue)
    {
        var value = eventValue.ToString(CultureInfo.InvariantCulture);
        if (isPreapared) tenjin?.SendEvent(eventName, value);
        else SendWhenPreparedAsync(eventName, value).Forget();
    }

    /// <summary>Reports a valid purchase; <paramref name="eventName"/> is not used.</summary>
    public void SendTransaction(string? eventName, AnalyticsPurchaseInfo? eventValue)
    {
        if (eventValue is not { IsValid: true }) return;
        if (isPreapared) Transaction(eventValue);
        else TransactionWhenPreparedAsync(eventValue).Forget();
    }

    public bool RequiredATTRequest() => false;

    /// <summary>Completes once the consent answer has arrived, tested once per frame in the update phase.</summary>
    public Task WaitForPreparedAsync() => isPreapared ? Task.CompletedTask : EngineTask.WaitWhile(() => !isPreapared);

    protected override void Awake() => Initialize();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) isPaused = true;
        else if (isPaused)
        {
            Connect();
            isPaused = false;
        }
    }

    private static ITenjin? GetInstance()
    {
        var settings = TenjinSettings.Load();
        if (!settings.HasApiKey())
        {
            Engine.Debug.LogWarning($"The attribution API key is not {TenjinSettings.ApiKeyLength} upper-case letters and digits; attribution events are dropped.");
            return null;
        }
        var sdk = TenjinPlugins.Sdk;
        if (sdk is null) Engine.Debug.LogWarning("No API-key attribution SDK is installed; attribution events are dropped.");
        return sdk?.GetInstance(settings.ApiKey);
    }

    private void OnPrepared(bool answer)
    {
        isPreapared = true;
        isOptIn = answer;
        Connect();
    }

    private void Connect()
    {
        if (!isPreapared || tenjin is null) return;
        if (isOptIn) tenjin.OptIn();
        else tenjin.OptOut();
        tenjin.Connect();
    }

    private async Task SendWhenPreparedAsync(string eventName, string? value)
    {
        await WaitForPreparedAsync();
        if (value is null) tenjin?.SendEvent(eventName);
        else tenjin?.SendEvent(eventName, value);
    }

    private async Task TransactionWhenPreparedAsync(AnalyticsPurchaseInfo info)
    {
        await WaitForPreparedAsync();
        Transaction(info);
    }

    private static void Transaction(AnalyticsPurchaseInfo info) =>
        tenjin?.Transaction(info.ProductId, info.CurrencyCode, info.Quantity, info.LocalizedPrice, info.TransactionId, info.Receipt, info.Signature);

    internal static void Reset() => tenjin = null;
}
