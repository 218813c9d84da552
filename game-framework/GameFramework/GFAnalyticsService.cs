using System;
using Engine;
using R3;
using Zenvire.Adjust;
using Zenvire.Analytics;
using Zenvire.Base.Service;
using Zenvire.Firebase.Analytics;
using Zenvire.GameAnalytics;
using Zenvire.Tenjin;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Zenvire.GameFramework;

/// <summary>
/// The game's way to analytics: starts the hub and its four back ends, sends the game's standard events, reports the
/// play time of each stretch between start (or resume) and pause (or quit), and sends the A/B-test ids of both remote
/// back ends once known. Main thread only.
/// </summary>
public sealed class GFAnalyticsService : ComponentService<GFAnalyticsService>
{
    /// <summary>The period of the game-analytics A/B-test id poll, in unscaled game time; the first tick comes one period after start.</summary>
    public static readonly TimeSpan GameAnalyticsABTestIdPollInterval = TimeSpan.FromSeconds(5);

    private DateTime startPlayTime;
    private bool isPaused;
    private bool isPlaytimeEventSent = true;
    private bool isJudgedGameanalyticsAbTestId;
    private bool isInitialized;

    public AnalyticsService AnalyticsService => ServiceLocator.Get<AnalyticsService>()!;

    private static GFRemoteConfigService RemoteConfig => ServiceLocator.Get<GFRemoteConfigService>()!;

    /// <summary>Starts the hub and its back ends, the play-time measurement and both A/B-test id watches. Runs once.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        AnalyticsService.Initialize();
        ServiceLocator.Get<FirebaseAnalyticsService>()?.Initialize();
        ServiceLocator.Get<GameAnalyticsService>()?.Initialize();
        ServiceLocator.Get<TenjinService>()?.Initialize();
        ServiceLocator.Get<AdjustService>()?.Initialize();
        StartPlayTimeMeasurement();
        // The facade lives for the process, so this subscription is never ended.
        RemoteConfig.OnABTestIdChangedAsObservable().Subscribe(this, static (_, self) => self.SendFirebaseABTestId());
        Observable.Interval(GameAnalyticsABTestIdPollInterval, EngineHost.RequireCurrent().UnscaledGameTime)
            .Subscribe(this, static (_, self) => self.JudgeGameAnalyticsABTestId())
            .AddTo(this);
    }

    public void SendEventForTutorialStart() => AnalyticsService.SendEventForTutorialStart();

    public void SendEventForTutorialComplete() => AnalyticsService.SendEventForTutorialComplete();

    public void SendEventForPlayStart(int level) => AnalyticsService.SendEventForPlayStart(level);

    public void SendEventForPlayComplete(int level) => AnalyticsService.SendEventForPlayComplete(level);

    public void SendEventWithConversionValue(int conversionValue) => AnalyticsService.SendEvent(AnalyticsEventKey.ConversionValue, conversionValue);

    public void SendEventWithATTAuthorizationStatus(int status) =>
        AnalyticsService.SendEvent(AnalyticsEventKey.ATTStatus, Format(AnalyticsEventKey.ATTStatus, status));

    protected override void OnApplicationPause(bool paused)
    {
        if (!isInitialized) return;
        if (paused)
        {
            FinishPlayTimeMeasurement();
            isPaused = true;
        }
        else if (isPaused)
        {
            StartPlayTimeMeasurement();
            isPaused = false;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (isInitialized) FinishPlayTimeMeasurement();
    }

    private void StartPlayTimeMeasurement()
    {
        startPlayTime = Clock.Now;
        isPlaytimeEventSent = false;
    }

    /// <summary>Reports the whole seconds of the stretch once; a second call in the same stretch does nothing.</summary>
    private void FinishPlayTimeMeasurement()
    {
        if (isPlaytimeEventSent) return;
        var seconds = (int)(Clock.Now - startPlayTime).TotalSeconds;
        AnalyticsService.SendEvent(AnalyticsEventKey.PlayTimeSec, seconds);
        isPlaytimeEventSent = true;
    }

    private void SendFirebaseABTestId()
    {
        var id = RemoteConfig.GetFirebaseABTestId();
        if (id == 0) return;
        AnalyticsService.SendEvent(AnalyticsEventKey.FirebaseABTestId, Format(AnalyticsEventKey.FirebaseABTestId, id));
    }

    private void JudgeGameAnalyticsABTestId()
    {
        if (isJudgedGameanalyticsAbTestId) return;
        var remoteConfig = RemoteConfig;
        if (!remoteConfig.GetRemoteDataFlag()) return;
        var id = remoteConfig.GetGameanalyticsABTestId();
        if (!string.IsNullOrEmpty(id))
            AnalyticsService.SendEvent(AnalyticsEventKey.GameAnalyticsABTestId, Format(AnalyticsEventKey.GameAnalyticsABTestId, id));
        isJudgedGameanalyticsAbTestId = true;
    }
}
