using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.Privacy;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Zenvire.Analytics;

/// <summary>
/// The one entry for analytics events. It turns a key into the event's name, holds every event until the
/// personal-data consent answer is known (yes or no), and then publishes it on a replaying stream that the back ends
/// subscribe to through their allow-lists. It talks to no SDK itself. Main thread only.
/// </summary>
public class AnalyticsService : ComponentService<AnalyticsService>
{
    private readonly ReplaySubject<bool> onPrepared = new();
    private readonly ReplaySubject<AnalyticsEventInfo<Unit>> onEventRequested = new();
    private readonly ReplaySubject<AnalyticsEventInfo<int>> onEventWithIntRequested = new();
    private readonly ReplaySubject<AnalyticsEventInfo<float>> onEventWithFloatRequested = new();
    private readonly ReplaySubject<AnalyticsEventInfo<string>> onEventWithStringRequested = new();
    private readonly ReplaySubject<AnalyticsEventInfo<AnalyticsPurchaseInfo>> onEventWithPurchaseInfoRequested = new();
    private readonly List<PendingEvent> pending = new();
    private bool isInitialized;
    private bool hasConfirmed;
    private bool isReleasing;

    /// <summary>The consent answer has arrived and <see cref="Initialize"/> has run.</summary>
    public bool IsPrepared => hasConfirmed && isInitialized;

    /// <summary>Asks for the consent answer once; later calls do nothing. Runs when the service is created.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        PrepareForGDPRConsentAsync().Forget();
        isInitialized = true;
    }

    /// <summary>The consent answer (true = consented), published once and replayed to every later subscriber.</summary>
    public Observable<bool> OnPreparedAsObservable() => onPrepared;

    public Observable<AnalyticsEventInfo<Unit>> OnEventRequestedAsObservable() => onEventRequested;

    public Observable<AnalyticsEventInfo<int>> OnEventWithIntRequestedAsObservable() => onEventWithIntRequested;

    public Observable<AnalyticsEventInfo<float>> OnEventWithFloatRequestedAsObservable() => onEventWithFloatRequested;

    public Observable<AnalyticsEventInfo<string>> OnEventWithStringRequestedAsObservable() => onEventWithStringRequested;

    public Observable<AnalyticsEventInfo<AnalyticsPurchaseInfo>> OnEventWithPurchaseInfoAsObservable() => onEventWithPurchaseInfoRequested;

    /// <summary>
    /// Sends the key's row as the name. A row with placeholders is not sent (an error is logged): format it with
    /// <see cref="AnalyticsSettings.Format"/> and use a form that takes a name.
    /// </summary>
    public void SendEvent(AnalyticsEventKey eventKey)
    {
        if (TryGetRow(eventKey, out var name)) Send(eventKey, name, hasValue: false, 0);
    }

    /// <summary>Sends the key's row as the name with <paramref name="eventValue"/>; a row with placeholders is refused as above.</summary>
    public void SendEvent(AnalyticsEventKey eventKey, int eventValue)
    {
        if (TryGetRow(eventKey, out var name)) Send(eventKey, name, hasValue: true, eventValue);
    }

    /// <summary>Sends an event under the caller's formatted name; published before the call returns once prepared.</summary>
    public void SendEvent(AnalyticsEventKey eventKey, string eventName) => Send(eventKey, eventName, hasValue: false, 0);

    public void SendEvent(AnalyticsEventKey eventKey, string eventName, int eventValue) => Send(eventKey, eventName, hasValue: true, eventValue);

    public void SendEventForTutorialStart() => SendEvent(AnalyticsEventKey.TutorialStart);

    public void SendEventForTutorialComplete() => SendEvent(AnalyticsEventKey.TutorialComplete);

    public void SendEventForPlayStart(int level) => SendEvent(AnalyticsEventKey.PlayStart, FormatInt(AnalyticsEventKey.PlayStart, level));

    public void SendEventForPlayComplete(int level) => SendEvent(AnalyticsEventKey.PlayComplete, FormatInt(AnalyticsEventKey.PlayComplete, level));

    public void SendEventForPlayScore(int level, int score) =>
        SendEvent(AnalyticsEventKey.PlayScore, FormatInt(AnalyticsEventKey.PlayScore, level), score);

    public void SendEventForPlaySec(int level, int sec) =>
        SendEvent(AnalyticsEventKey.PlaySec, FormatInt(AnalyticsEventKey.PlaySec, level), sec);

    public void SendEventForRewardOffer(string? categoryName, int itemId) =>
        SendEvent(AnalyticsEventKey.RewardOffer, Format(AnalyticsEventKey.RewardOffer, categoryName, itemId));

    public void SendEventForRewardReceive(string? categoryName, int itemId) =>
        SendEvent(AnalyticsEventKey.RewardReceive, Format(AnalyticsEventKey.RewardReceive, categoryName, itemId));

    /// <summary>Asks <see cref="GDPRService"/> once, then marks the hub confirmed and publishes the answer.</summary>
    public async Task<bool> PrepareForGDPRConsentAsync()
    {
        var consented = await ServiceLocator.Get<GDPRService>()!.HasConsentedAsync();
        hasConfirmed = true;
        onPrepared.OnNext(consented);
        return consented;
    }

    /// <summary>Completes once prepared, tested once per frame in the update phase; without a time-out.</summary>
    public Task WaitForPreparedAsync() => IsPrepared ? Task.CompletedTask : EngineTask.WaitWhile(() => !IsPrepared);

    protected override void Awake() => Initialize();

    private static string FormatInt(AnalyticsEventKey key, int value) => string.Format(CultureInfo.InvariantCulture, AnalyticsEvents[key], value);

    private static bool TryGetRow(AnalyticsEventKey key, out string row)
    {
        if (!AnalyticsEvents.TryGetValue(key, out row!))
        {
            Engine.Debug.LogError($"SendEvent: {key} is not a standard event key.");
            return false;
        }
        if (!HasPlaceholders(key)) return true;
        Engine.Debug.LogError($"SendEvent: the name of {GetKeyName(key)} has placeholders (\"{row}\"); send it with its name formatted.");
        return false;
    }

    private void Send(AnalyticsEventKey key, string name, bool hasValue, int value)
    {
        var keyName = GetKeyName(key) ?? key.ToString();
        // Events wait behind earlier held ones, so a release keeps the order of the requests.
        if (IsPrepared && pending.Count == 0)
        {
            Publish(keyName, name, hasValue, value);
            return;
        }
        pending.Add(new PendingEvent(keyName, name, hasValue, value));
        if (!isReleasing) ReleaseWhenPreparedAsync().Forget();
    }

    private void Publish(string key, string name, bool hasValue, int value)
    {
        if (hasValue) onEventWithIntRequested.OnNext(new AnalyticsEventInfo<int>(key, name, value));
        else onEventRequested.OnNext(new AnalyticsEventInfo<Unit>(key, name, Unit.Default));
    }

    private async Task ReleaseWhenPreparedAsync()
    {
        isReleasing = true;
        try
        {
            await WaitForPreparedAsync();
            // A handler may send more while this runs; those join the end of the list.
            for (var i = 0; i < pending.Count; i++)
            {
                var e = pending[i];
                Publish(e.Key, e.Name, e.HasValue, e.Value);
            }
        }
        finally
        {
            pending.Clear();
            isReleasing = false;
        }
    }

    private readonly record struct PendingEvent(string Key, string Name, bool HasValue, int Value);
}
