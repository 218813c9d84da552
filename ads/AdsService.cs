using System;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Analytics;
using Zenvire.AV;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Zenvire.Ads;

/// <summary>
/// The framework's ad policy over a mediation binding: the quiet interval between interstitials, a fill check that asks
/// for new ads every <see cref="fillCheckIntervalSec"/> seconds, the show flows with their analytics events and the
/// music paused while an ad plays, and banner show and hide. The binding implements the abstract operations and reports
/// loads and show ends through the protected hooks. Main thread only.
/// </summary>
public abstract class AdsService : ComponentService<AdsService>
{
    /// <summary>How long a show flow waits for the binding to report the end of the show before it counts as failed.</summary>
    public const int DefaultShowTimeoutSec = 120;

    private const string DebugPlacement = "debug";

    /// <summary>Quiet interval after a successful interstitial or rewarded video, in seconds.</summary>
#pragma warning disable CA1051, SA1401, IDE1006 // Written directly by the game framework's ads facade.
    public int interstitialAdIntervalSec = 30;
#pragma warning restore CA1051, SA1401, IDE1006

    protected bool isInterstitialAdShowFinished;
    protected bool isInterstitialAdShowSuccess;
    protected bool isRewardedVideoAdShowFinished;
    protected bool isRewardedVideoAdShowSuccess;
    protected int fillCheckIntervalSec = 10;
    protected int showTimeoutSec = DefaultShowTimeoutSec;
    protected DateTime interstitialAdLastShownTime = Clock.Now;
    protected GameObject? adStatesDisplyObject;

    private bool isInterstitialAdShowing;
    private bool isRewardedVideoAdShowing;
    private DebugMenuService? watchedDebugMenu;
    private Canvas? watchedDebugCanvas;
    private bool isWatchingDebugCanvas;

    /// <summary>Raised on the main thread when the binding reports an interstitial loaded.</summary>
    public event Action? OnInterstitialAdLoaded;

    /// <summary>Raised on the main thread when the binding reports a rewarded video loaded.</summary>
    public event Action? OnRewardedVideoAdLoaded;

    public abstract AdState BannerAdState { get; }

    public abstract AdState InterstitialAdState { get; }

    public abstract AdState RewardedVideoAdState { get; }

    /// <summary>
    /// Shows an interstitial unless the quiet interval runs (skipped with <paramref name="force"/>), none is loaded, or
    /// another interstitial is showing. Answers true when one was shown to its end; false otherwise, also when the
    /// binding reports no end within <see cref="DefaultShowTimeoutSec"/> seconds. The music is paused meanwhile.
    /// </summary>
    public async Task<bool> ShowInterstitialAdIfPossible(string placement, bool force)
    {
        if (IsIntervalValidTime(force)) return false;
        // One show of a kind at a time: the flags are shared, so a second flow would take the first one's result.
        if (isInterstitialAdShowing) return false;
        if (!HasInterstitialAdImpl())
        {
            Send(AnalyticsEventKey.InterstitialStatusNotReady);
            return false;
        }
        Send(AnalyticsEventKey.InterstitialStatusReady);
        Send(AnalyticsEventKey.InterstitialShowTry);
        isInterstitialAdShowFinished = false;
        isInterstitialAdShowSuccess = false;
        isInterstitialAdShowing = true;
        bool success;
        try
        {
            PauseBGM();
            try
            {
                ShowInterstitialAdImpl(placement);
                success = await WaitForShowEndAsync(() => isInterstitialAdShowFinished, "interstitial") && isInterstitialAdShowSuccess;
            }
            finally { ResumeBGM(); }
        }
        finally { isInterstitialAdShowing = false; }
        if (!success)
        {
            Send(AnalyticsEventKey.InterstitialShowError);
            return false;
        }
        Send(AnalyticsEventKey.Ad);
        Send(AnalyticsEventKey.AdI);
        Send(AnalyticsEventKey.Interstitial, Format(AnalyticsEventKey.Interstitial, placement));
        Send(AnalyticsEventKey.InterstitialShowSuccess);
        UpdateInterstitialAdLastShownTime();
        return true;
    }

    /// <summary>
    /// Shows a rewarded video when one is loaded and no other is showing. Answers true when the user earned the reward;
    /// false otherwise, also when the binding reports no end within the show time-out. The music is paused meanwhile,
    /// and a rewarded video restarts the interstitials' quiet interval.
    /// </summary>
    public async Task<bool> ShowRewardedVideoAd(string placement)
    {
        if (isRewardedVideoAdShowing) return false;
        if (!HasRewardedVideoAdImpl()) return false;
        isRewardedVideoAdShowFinished = false;
        isRewardedVideoAdShowSuccess = false;
        Send(AnalyticsEventKey.RewardedVideoShowTry);
        isRewardedVideoAdShowing = true;
        bool rewarded;
        try
        {
            PauseBGM();
            try
            {
                ShowRewardedVideoAdImpl(placement);
                rewarded = await WaitForShowEndAsync(() => isRewardedVideoAdShowFinished, "rewarded video") && isRewardedVideoAdShowSuccess;
            }
            finally { ResumeBGM(); }
        }
        finally { isRewardedVideoAdShowing = false; }
        if (!rewarded)
        {
            Send(AnalyticsEventKey.RewardedVideoShowError);
            return false;
        }
        Send(AnalyticsEventKey.Ad);
        Send(AnalyticsEventKey.AdRV);
        Send(AnalyticsEventKey.RewardedVideo, Format(AnalyticsEventKey.RewardedVideo, placement));
        Send(AnalyticsEventKey.RewardedVideoShowSuccess);
        UpdateInterstitialAdLastShownTime();
        return true;
    }

    public void ShowBannerAd() => ShowBannerAdImpl();

    public void HideBannerAd() => HideBannerAdImpl();

    public bool HasInterstitialAd() => HasInterstitialAdImpl();

    public void PreloadInterstitialAd() => PreloadInterstitialAdImpl();

    public bool HasRewardedVideoAd() => HasRewardedVideoAdImpl();

    public void PreloadRewardedVideoAd() => PreloadRewardedVideoAdImpl();

    public bool IsAdsEnabled() => true;

    /// <summary>Sets the fill check's period; a fill check already running keeps its period.</summary>
    public void ChangeFillCheckIntervalSec(int sec) => fillCheckIntervalSec = sec;

    public void ChangeInterstitialAdIntervalSec(int sec) => interstitialAdIntervalSec = sec;

    /// <summary>Sets how long a show flow waits for the end of its show; applies to shows started afterwards.</summary>
    public void ChangeShowTimeoutSec(int sec) => showTimeoutSec = Math.Max(sec, 1);

    public void UpdateInterstitialAdLastShownTime() => interstitialAdLastShownTime = Clock.Now;

    /// <summary>True while it is too soon for an interstitial (never when <paramref name="force"/>), by the local clock.</summary>
    public bool IsIntervalValidTime(bool force)
    {
        if (force) return false;
        return Clock.Now <= interstitialAdLastShownTime.AddSeconds(interstitialAdIntervalSec);
    }

    /// <summary>Opens the mediation SDK's own debugger once the SDK is ready.</summary>
    public void ShowDebugView() => ShowDebugViewImpl();

    /// <summary>In development builds, adds the "Ads" developer page and shows the ad-state overlay once the menu's canvas exists.</summary>
    public void AddDebugMenu()
    {
        if (!Debug.isDebugBuild) return;
        DeferredShowDebugAdState();
        ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu("Ads",
        [
            new DebugMenu.Item("Show Debug View", _ => ShowDebugViewImpl(), false),
            new DebugMenu.Item("Show BannerAd", _ => ShowBannerAdImpl(), false),
            new DebugMenu.Item("Hide BannerAd", _ => HideBannerAdImpl(), false),
            new DebugMenu.Item("Show InterstitialAd", _ => ShowInterstitialAdIfPossible(DebugPlacement, false).Forget(), false),
            new DebugMenu.Item("Show RewardedVideoAd", _ => ShowRewardedVideoAd(DebugPlacement).Forget(), false),
            new DebugMenu.Item("Show Ads States", _ => ShowDebugAdState(), false),
            new DebugMenu.Item("Hide Ads States", _ => HideDebugAdState(), false),
        ]));
    }

    /// <summary>Shows the ad-state overlay on the developer menu's canvas now, or as soon as that canvas is built.</summary>
    public void DeferredShowDebugAdState()
    {
        watchedDebugMenu = ServiceLocator.Get<DebugMenuService>();
        var canvas = LiveCanvas(watchedDebugMenu);
        if (canvas is not null) ShowDebugAdState();
        watchedDebugCanvas = canvas;
        isWatchingDebugCanvas = watchedDebugMenu is not null;
    }

    /// <summary>Creates the ad-state overlay under the developer menu's canvas, once; does nothing while it exists or without that canvas.</summary>
    public void ShowDebugAdState()
    {
        if (adStatesDisplyObject is not null && !adStatesDisplyObject.IsDestroyed) return;
        var canvas = LiveCanvas(ServiceLocator.Get<DebugMenuService>());
        if (canvas is null) return;
        var go = GameObject.CreateUI(AdStatesDisplay.ObjectName, canvas.Transform);
        adStatesDisplyObject = go;
        var display = go.AddComponent<AdStatesDisplay>();
        display.OnAdStatesClickedAsObservable().Subscribe(this, static (_, self) => self.ShowDebugViewImpl()).AddTo(display);
    }

    public void HideDebugAdState()
    {
        if (adStatesDisplyObject is null) return;
        if (!adStatesDisplyObject.IsDestroyed) Destroy(adStatesDisplyObject);
        adStatesDisplyObject = null;
    }

    protected abstract void ShowBannerAdImpl();

    protected abstract void HideBannerAdImpl();

    protected abstract bool HasInterstitialAdImpl();

    protected abstract void PreloadInterstitialAdImpl();

    protected abstract void ShowInterstitialAdImpl(string placement);

    protected abstract bool HasRewardedVideoAdImpl();

    protected abstract void PreloadRewardedVideoAdImpl();

    protected abstract void ShowRewardedVideoAdImpl(string placement);

    protected abstract void ShowDebugViewImpl();

    protected void OnInterstitialAdLoadedEvent() => OnInterstitialAdLoaded?.Invoke();

    protected void OnInterstitialAdShowFinishedEvent(bool success)
    {
        isInterstitialAdShowSuccess = success;
        isInterstitialAdShowFinished = true;
    }

    protected void OnRewardedVideoAdLoadedEvent() => OnRewardedVideoAdLoaded?.Invoke();

    protected void OnRewardedVideoAdShowFinishedEvent(bool success)
    {
        isRewardedVideoAdShowSuccess = success;
        isRewardedVideoAdShowFinished = true;
    }

    protected override void Start()
    {
        AddDebugMenu();
        SetRegularlyFillCheck();
    }

    protected override void Update()
    {
        if (!isWatchingDebugCanvas) return;
        // The menu service is held so this per-frame test allocates nothing.
        var canvas = LiveCanvas(watchedDebugMenu);
        if (ReferenceEquals(canvas, watchedDebugCanvas)) return;
        watchedDebugCanvas = canvas;
        if (canvas is not null) ShowDebugAdState();
    }

    /// <summary>Every <see cref="fillCheckIntervalSec"/> seconds (read once), asks for an interstitial and a rewarded video when none is loaded.</summary>
    protected void SetRegularlyFillCheck() => FillCheckAsync(fillCheckIntervalSec).Forget();

    private async Task FillCheckAsync(int periodSec)
    {
        var period = TimeSpan.FromSeconds(Math.Max(periodSec, 1));
        var ct = DestroyCancellationToken;
        while (!ct.IsCancellationRequested)
        {
            await EngineTask.Delay(period, ignoreTimeScale: true, ct);
            if (!HasInterstitialAdImpl()) PreloadInterstitialAdImpl();
            if (!HasRewardedVideoAdImpl()) PreloadRewardedVideoAdImpl();
        }
    }

    private async Task<bool> WaitForShowEndAsync(Func<bool> finished, string kind)
    {
        var deadline = Time.UnscaledTime + showTimeoutSec;
        await EngineTask.WaitUntil(() => finished() || Time.UnscaledTime >= deadline);
        if (finished()) return true;
        Engine.Debug.LogWarning($"The {kind} ad did not report its end within {showTimeoutSec} s; the show counts as failed.");
        return false;
    }

    private static Canvas? LiveCanvas(DebugMenuService? menu) => menu?.DebugMenuCanvas is { IsDestroyed: false } canvas ? canvas : null;

    private static void Send(AnalyticsEventKey key) => ServiceLocator.Get<AnalyticsService>()?.SendEvent(key);

    private static void Send(AnalyticsEventKey key, string name) => ServiceLocator.Get<AnalyticsService>()?.SendEvent(key, name);

    private static void PauseBGM() => ServiceLocator.Get<AudioService>()?.PauseBGM();

    private static void ResumeBGM() => ServiceLocator.Get<AudioService>()?.ResumeBGM();
}
