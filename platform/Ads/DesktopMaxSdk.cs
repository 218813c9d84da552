/*
 * Simulates ad loading and showing on the desktop. Requests are recorded, then pass through Load
 * or Show, which settle the outcome at once and leave LoadAsync or ShowAsync to raise the matching
 * event later. The loaded and loading sets, shownBanner and playingUnit carry state between those
 * steps, and EnsureOverlay supplies the overlay that plays ads and reports clicks. The key must be
 * set before InitializeSdk, loads do nothing until IsInitialized turns true, and a full-screen
 * show needs a finished load of the same unit.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Engine;
using Platform.Analytics;
using Zenvire.Ads.Max;

namespace Platform.Ads;

/// <summary>
/// Stands in for the ad mediation SDK and its network adapter: records every call (the key and ad-unit identifiers
/// masked), answers loads after <see cref="LoadDelaySec"/>, and plays ads on a <see cref="DesktopAdOverlay"/> as a
/// player would see test ads. Tests script each next load's and show's outcome; every callback arrives in the update
/// phase of a later frame. Main thread only.
/// </summary>
public sealed class DesktopMaxSdk(SdkCallRecorder recorder) : IMaxSdk, IMaxAdNetworkAdapter
{
    public const string Name = "Max";
    public const string CountryCode = "US";
    public const string NetworkName = "Zenvire Test Network";
    public const int NoFillErrorCode = 204;
    public const int DisplayFailedErrorCode = -23;

    /// <summary>The revenue a shown test ad reports, in US dollars.</summary>
    public static readonly IReadOnlyDictionary<AdKind, double> Revenue = new Dictionary<AdKind, double>
    {
        [AdKind.Banner] = 0.0004,
        [AdKind.Interstitial] = 0.012,
        [AdKind.RewardedVideo] = 0.025,
    };

    private readonly Dictionary<AdKind, Queue<AdLoadOutcome>> loadScript = new()
    {
        [AdKind.Banner] = new(),
        [AdKind.Interstitial] = new(),
        [AdKind.RewardedVideo] = new(),
    };

    /// <summary>
    /// Has no banner queue: banners go through ShowBanner rather than Show, and ScriptNextShow
    /// rejects them before the lookup.
    /// </summary>
    private readonly Dictionary<AdKind, Queue<AdShowOutcome>> showScript = new()
    {
        [AdKind.Interstitial] = new(),
        [AdKind.RewardedVideo] = new(),
    };

    /// <summary>
    /// Full-screen ads ready to show, as Key strings such as "Interstitial/unit1". LoadAsync adds
    /// an entry and Show takes it out, so one load serves one show. Banners are never entered.
    /// </summary>
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private readonly HashSet<string> banners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> bannerPlacements = new(StringComparer.Ordinal);
    private DesktopAdOverlay? overlay;
    private string sdkKey = string.Empty;
    /// <summary>
    /// The visible banner's unit, or null. Showing another unit replaces it. LoadAsync reads it to
    /// decide on payment, and OnClicked to name the clicked unit.
    /// </summary>
    private string? shownBanner;
    /// <summary>
    /// Unit of the full-screen ad on the overlay, set just before Play and cleared in Hidden, so
    /// that a click can be matched to its unit.
    /// </summary>
    private string? playingUnit;

    public event Action<MaxSdkConfiguration>? OnSdkInitializedEvent;
    public event Action<string>? OnBannerAdLoadedEvent;
    public event Action<string, int>? OnBannerAdLoadFailedEvent;
    public event Action<string>? OnBannerAdClickedEvent;
    public event Action<string, MaxAdInfo>? OnBannerAdRevenuePaidEvent;
    public event Action<string>? OnInterstitialLoadedEvent;
    public event Action<string, int>? OnInterstitialLoadFailedEvent;
    public event Action<string>? OnInterstitialDisplayedEvent;
    public event Action<string, int>? OnInterstitialAdFailedToDisplayEvent;
    public event Action<string>? OnInterstitialHiddenEvent;
    public event Action<string>? OnInterstitialClickedEvent;
    public event Action<string, MaxAdInfo>? OnInterstitialAdRevenuePaidEvent;
    public event Action<string>? OnRewardedAdLoadedEvent;
    public event Action<string, int>? OnRewardedAdLoadFailedEvent;
    public event Action<string>? OnRewardedAdDisplayedEvent;
    public event Action<string, int>? OnRewardedAdFailedToDisplayEvent;
    public event Action<string>? OnRewardedAdHiddenEvent;
    public event Action<string>? OnRewardedAdClickedEvent;
    public event Action<string, MaxReward>? OnRewardedAdReceivedRewardEvent;
    public event Action<string, MaxAdInfo>? OnRewardedAdRevenuePaidEvent;

    /// <summary>Seconds from a load (or the SDK's start) to its callback.</summary>
    public float LoadDelaySec { get; set; } = 1f;

    /// <summary>Seconds an interstitial counts down before its close button shows.</summary>
    public float InterstitialCountdownSec { get; set; } = 5f;

    /// <summary>Seconds a rewarded video plays before it grants its reward.</summary>
    public float RewardedVideoSec { get; set; } = 5f;

    public bool IsInitialized { get; private set; }

    /// <summary>The consent the SDK was told, or null before it was told.</summary>
    public bool? HasUserConsent { get; private set; }

    /// <summary>The overlay, made on the first ad shown.</summary>
    public DesktopAdOverlay? Overlay => overlay is { IsDestroyed: false } ? overlay : null;

    /// <summary>The outcome of the next load of <paramref name="kind"/> (each scripted outcome is used once; then loads succeed).</summary>
    public void ScriptNextLoad(AdKind kind, AdLoadOutcome outcome) => loadScript[kind].Enqueue(outcome);

    /// <summary>The outcome of the next show of a full-screen <paramref name="kind"/> (once each; then the player watches and closes).</summary>
    public void ScriptNextShow(AdKind kind, AdShowOutcome outcome)
    {
        if (kind == AdKind.Banner) throw new ArgumentException("A banner has no scripted show.", nameof(kind));
        showScript[kind].Enqueue(outcome);
    }

    public void SetSdkKey(string sdkKey)
    {
        this.sdkKey = sdkKey ?? string.Empty;
        recorder.Record(Name, "setSdkKey", true, SdkArgument.Secret("sdkKey", sdkKey));
    }

    /// <summary>
    /// Needs a non-empty key from SetSdkKey. IsInitialized turns true only when the delay in
    /// InitializeAsync ends, so callers must wait for OnSdkInitializedEvent before loading ads.
    /// </summary>
    public void InitializeSdk()
    {
        var again = IsInitialized;
        recorder.Record(Name, "initializeSdk", !again && sdkKey.Length > 0);
        if (again || sdkKey.Length == 0) return;
        InitializeAsync().Forget();
    }

    /// <summary>
    /// The country code is empty until initialization completes, which is why InitializeAsync sets
    /// IsInitialized before calling this for its event.
    /// </summary>
    public MaxSdkConfiguration GetSdkConfiguration() => new(IsInitialized ? CountryCode : string.Empty);

    public void SetHasUserConsent(bool hasUserConsent)
    {
        HasUserConsent = hasUserConsent;
        recorder.Record(Name, "setHasUserConsent", true, new SdkArgument("consent", hasUserConsent ? "true" : "false"));
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        recorder.Record(Name, "setDataProcessingOptions", true, new SdkArgument("options", string.Join(",", options)));
    }

    public void ShowMediationDebugger()
    {
        recorder.Record(Name, "showMediationDebugger", IsInitialized);
        if (IsInitialized) EnsureOverlay().ShowNotice(string.Create(CultureInfo.InvariantCulture, $"Mediation debugger: {NetworkName}, consent {(HasUserConsent == true ? "yes" : "no")}"));
    }

    public void CreateBanner(string adUnitIdentifier, MaxBannerPosition position)
    {
        recorder.Record(Name, "createBanner", IsInitialized, Unit(adUnitIdentifier), new("position", position.ToString()));
        // The order of the tests matters: before initialization the unit is not added, so a later
        // CreateBanner for it still works. A repeated call stops here and starts no second load.
        if (!IsInitialized || !banners.Add(adUnitIdentifier)) return;
        Load(AdKind.Banner, adUnitIdentifier);
    }

    public void SetBannerPlacement(string adUnitIdentifier, string placement)
    {
        recorder.Record(Name, "setBannerPlacement", true, Unit(adUnitIdentifier), new("placement", placement));
        // Kept even for a unit not yet created, and read only when revenue is paid, so the last
        // value set before a load ends is the one reported.
        bannerPlacements[adUnitIdentifier] = placement;
    }

    public void SetBannerExtraParameter(string adUnitIdentifier, string key, string value) =>
        recorder.Record(Name, "setBannerExtraParameter", true, Unit(adUnitIdentifier), new("key", key), new("value", value));

    public void ShowBanner(string adUnitIdentifier)
    {
        var known = banners.Contains(adUnitIdentifier);
        recorder.Record(Name, "showBanner", known, Unit(adUnitIdentifier));
        if (!known) return;
        // Set before Load so that a load already in flight also counts. If CreateBanner's load
        // began 0.4 s ago with a 1 s delay, the new Load returns at once and the first one pays
        // 0.6 s later.
        shownBanner = adUnitIdentifier;
        EnsureOverlay().SetBannerVisible(true);
        // A shown banner refreshes: the next creative loads and is paid for.
        Load(AdKind.Banner, adUnitIdentifier);
    }

    public void HideBanner(string adUnitIdentifier)
    {
        recorder.Record(Name, "hideBanner", banners.Contains(adUnitIdentifier), Unit(adUnitIdentifier));
        // Hiding a unit other than the visible one changes nothing. Clearing shownBanner also
        // stops payment for a load still in flight, though its loaded event is still raised.
        if (shownBanner != adUnitIdentifier) return;
        shownBanner = null;
        Overlay?.SetBannerVisible(false);
    }

    public bool IsInterstitialReady(string adUnitIdentifier) => loaded.Contains(Key(AdKind.Interstitial, adUnitIdentifier));

    public void LoadInterstitial(string adUnitIdentifier)
    {
        recorder.Record(Name, "loadInterstitial", IsInitialized, Unit(adUnitIdentifier));
        Load(AdKind.Interstitial, adUnitIdentifier);
    }

    public void ShowInterstitial(string adUnitIdentifier, string placement) => Show(AdKind.Interstitial, adUnitIdentifier, placement);

    public bool IsRewardedAdReady(string adUnitIdentifier) => loaded.Contains(Key(AdKind.RewardedVideo, adUnitIdentifier));

    public void LoadRewardedAd(string adUnitIdentifier)
    {
        recorder.Record(Name, "loadRewardedAd", IsInitialized, Unit(adUnitIdentifier));
        Load(AdKind.RewardedVideo, adUnitIdentifier);
    }

    public void ShowRewardedAd(string adUnitIdentifier, string placement) => Show(AdKind.RewardedVideo, adUnitIdentifier, placement);

    private static SdkArgument Unit(string adUnitIdentifier) => SdkArgument.Secret("adUnit", adUnitIdentifier);

    /// <summary>
    /// The kind is part of the key so that one identifier used for two kinds is tracked apart, as
    /// "Interstitial/a" and "RewardedVideo/a".
    /// </summary>
    private static string Key(AdKind kind, string adUnitIdentifier) => kind + "/" + adUnitIdentifier;

    private DesktopAdOverlay EnsureOverlay()
    {
        // Overlay is null for a destroyed instance too, so that one is replaced here. Subscribing
        // only at creation keeps a click from being reported twice.
        if (Overlay is { } live) return live;
        overlay = DesktopAdOverlay.Create();
        overlay.Clicked += OnClicked;
        return overlay;
    }

    private void OnClicked(AdKind kind)
    {
        var unit = kind switch
        {
            AdKind.Banner => shownBanner,
            _ => playingUnit,
        };
        if (unit is null) return;
        recorder.Record(Name, "onAdClicked", true, new("kind", kind.ToString()), Unit(unit));
        var clicked = kind switch
        {
            AdKind.Banner => OnBannerAdClickedEvent,
            AdKind.Interstitial => OnInterstitialClickedEvent,
            _ => OnRewardedAdClickedEvent,
        };
        clicked?.Invoke(unit);
    }

    private async Task InitializeAsync()
    {
        await EngineTask.Delay(TimeSpan.FromSeconds(LoadDelaySec), ignoreTimeScale: true);
        IsInitialized = true;
        recorder.Record(Name, "onSdkInitialized", true, new SdkArgument("countryCode", CountryCode));
        OnSdkInitializedEvent?.Invoke(GetSdkConfiguration());
    }

    private void Load(AdKind kind, string adUnitIdentifier)
    {
        var key = Key(kind, adUnitIdentifier);
        // These guards run before the script is read, so an ignored load uses up no scripted
        // outcome.
        if (!IsInitialized || string.IsNullOrEmpty(adUnitIdentifier) || loading.Contains(key)) return;
        // A ready full-screen ad is kept until shown. Banners skip this test because a visible one
        // loads again as a refresh.
        if (kind != AdKind.Banner && loaded.Contains(key)) return;
        var outcome = loadScript[kind].TryDequeue(out var scripted) ? scripted : AdLoadOutcome.Success;
        // Never leaves no entry in loading, so the caller gets no event but can ask again at once,
        // and that request takes the next outcome.
        if (outcome == AdLoadOutcome.Never) return;
        loading.Add(key);
        LoadAsync(kind, adUnitIdentifier, key, outcome).Forget();
    }

    private async Task LoadAsync(AdKind kind, string adUnitIdentifier, string key, AdLoadOutcome outcome)
    {
        await EngineTask.Delay(TimeSpan.FromSeconds(LoadDelaySec), ignoreTimeScale: true);
        // Removed before the events, so a handler that reloads from its failure callback is not
        // turned away by the guard in Load.
        loading.Remove(key);
        var success = outcome == AdLoadOutcome.Success;
        recorder.Record(Name, success ? "onAdLoaded" : "onAdLoadFailed", true, new("kind", kind.ToString()), Unit(adUnitIdentifier));
        if (!success)
        {
            var failed = kind switch
            {
                AdKind.Banner => OnBannerAdLoadFailedEvent,
                AdKind.Interstitial => OnInterstitialLoadFailedEvent,
                _ => OnRewardedAdLoadFailedEvent,
            };
            failed?.Invoke(adUnitIdentifier, NoFillErrorCode);
            return;
        }
        // Added before the event, so the readiness check already answers true inside the handler.
        if (kind != AdKind.Banner) loaded.Add(key);
        var done = kind switch
        {
            AdKind.Banner => OnBannerAdLoadedEvent,
            AdKind.Interstitial => OnInterstitialLoadedEvent,
            _ => OnRewardedAdLoadedEvent,
        };
        done?.Invoke(adUnitIdentifier);
        // Only the banner visible at this moment earns; one created but not yet shown raises its
        // loaded event without revenue. The test follows the handlers, so a HideBanner made inside
        // one counts.
        if (kind == AdKind.Banner && shownBanner == adUnitIdentifier)
        {
            var placement = bannerPlacements.TryGetValue(adUnitIdentifier, out var p) ? p : string.Empty;
            PayRevenue(kind, adUnitIdentifier, placement);
        }
    }

    private void Show(AdKind kind, string adUnitIdentifier, string placement)
    {
        var key = Key(kind, adUnitIdentifier);
        // Taken out whatever happens next, so even a failed show uses up the ad and the caller
        // must load again.
        var ready = loaded.Remove(key);
        var busy = Overlay?.Playing is not null;
        // Dequeued even when the show then fails for want of an ad. With only ClosedEarly scripted
        // and nothing loaded, this show reports FailedToDisplay and the next one falls back to
        // Watch.
        var outcome = showScript[kind].TryDequeue(out var scripted) ? scripted : AdShowOutcome.Watch;
        if (!ready || busy) outcome = AdShowOutcome.FailedToDisplay;
        recorder.Record(Name, kind == AdKind.Interstitial ? "showInterstitial" : "showRewardedAd", outcome != AdShowOutcome.FailedToDisplay,
            Unit(adUnitIdentifier), new("placement", placement), new("outcome", outcome.ToString()));
        ShowAsync(kind, adUnitIdentifier, placement, outcome).Forget();
    }

    private async Task ShowAsync(AdKind kind, string adUnitIdentifier, string placement, AdShowOutcome outcome)
    {
        await EngineTask.NextFrame();
        var video = kind == AdKind.RewardedVideo;
        if (outcome == AdShowOutcome.FailedToDisplay)
        {
            EnsureOverlay().ShowNotice(string.Create(CultureInfo.InvariantCulture, $"The test ad failed to display (error {DisplayFailedErrorCode})."));
            recorder.Record(Name, "onAdDisplayFailed", true, new("kind", kind.ToString()), Unit(adUnitIdentifier));
            (video ? OnRewardedAdFailedToDisplayEvent : OnInterstitialAdFailedToDisplayEvent)?.Invoke(adUnitIdentifier, DisplayFailedErrorCode);
            return;
        }
        var duration = video ? RewardedVideoSec : InterstitialCountdownSec;
        // With the default 5 s, Completed closes at 5.5 s, half a second after the countdown or
        // reward is due, and ClosedEarly at 2.5 s, before it. Watch and NoCallback pass null, so
        // no closing time is set.
        float? closeAt = outcome switch
        {
            AdShowOutcome.Completed => duration + 0.5f,
            AdShowOutcome.ClosedEarly => duration / 2,
            _ => null,
        };
        Action? rewardEarned = video ? () => Reward(adUnitIdentifier) : null;
        playingUnit = adUnitIdentifier;
        EnsureOverlay().Play(kind, duration, closeAt, rewardEarned, () => Hidden(kind, adUnitIdentifier, outcome));
        recorder.Record(Name, "onAdDisplayed", true, new("kind", kind.ToString()), Unit(adUnitIdentifier));
        (video ? OnRewardedAdDisplayedEvent : OnInterstitialDisplayedEvent)?.Invoke(adUnitIdentifier);
        // Paid at display rather than at close, so an ad closed early, or one scripted as
        // NoCallback, still reports revenue.
        PayRevenue(kind, adUnitIdentifier, placement);
    }

    private void Reward(string adUnitIdentifier)
    {
        recorder.Record(Name, "onAdReceivedReward", true, Unit(adUnitIdentifier));
        OnRewardedAdReceivedRewardEvent?.Invoke(adUnitIdentifier, new MaxReward("coins", 1));
    }

    private void Hidden(AdKind kind, string adUnitIdentifier, AdShowOutcome outcome)
    {
        // Cleared before the NoCallback test, so a withheld hidden event leaves no old unit behind
        // for clicks.
        playingUnit = null;
        recorder.Record(Name, "onAdHidden", outcome != AdShowOutcome.NoCallback, new("kind", kind.ToString()), Unit(adUnitIdentifier));
        if (outcome == AdShowOutcome.NoCallback) return;
        (kind == AdKind.RewardedVideo ? OnRewardedAdHiddenEvent : OnInterstitialHiddenEvent)?.Invoke(adUnitIdentifier);
    }

    private void PayRevenue(AdKind kind, string adUnitIdentifier, string placement)
    {
        var info = new MaxAdInfo(adUnitIdentifier, NetworkName, placement, Revenue[kind]);
        // The invariant round-trip format gives the same text under any culture: an interstitial
        // is recorded as "0.012", not "0,012".
        recorder.Record(Name, "onAdRevenuePaid", true, new("kind", kind.ToString()), Unit(adUnitIdentifier),
            new("revenue", info.Revenue.ToString("R", CultureInfo.InvariantCulture)));
        var paid = kind switch
        {
            AdKind.Banner => OnBannerAdRevenuePaidEvent,
            AdKind.Interstitial => OnInterstitialAdRevenuePaidEvent,
            _ => OnRewardedAdRevenuePaidEvent,
        };
        paid?.Invoke(adUnitIdentifier, info);
    }
}
