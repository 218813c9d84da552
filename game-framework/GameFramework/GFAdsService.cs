using System.Threading.Tasks;
using Zenvire.Ads;
using Zenvire.Ads.Max;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Zenvire.GameFramework;

/// <summary>
/// The game's way to ads: the banner, interstitial and rewarded-video calls with the framework's rules around them:
/// three developer switches, the offline block before interstitials, and the quiet interval from remote configuration.
/// In development builds the switches are stored as developer flags and come back at the next launch; in other builds
/// they start off. Main thread only.
/// </summary>
public sealed class GFAdsService : Service<GFAdsService>
{
    public static readonly DebugConfigData RemoveAdsConfig = new("remove_ads", defaultValue: false, shouldSave: true);
    public static readonly DebugConfigData NeverReadyAdsConfig = new("never_ready_ads", defaultValue: false, shouldSave: true);
    public static readonly DebugConfigData FailShowAdsConfig = new("fail_show_ads", defaultValue: false, shouldSave: true);

    private bool removeAds;
    private bool neverReadyAds;
    private bool failShowAds;
    private bool isInitialized;

    public GFAdsService()
    {
        removeAds = Stored(RemoveAdsConfig);
        neverReadyAds = Stored(NeverReadyAdsConfig);
        failShowAds = Stored(FailShowAdsConfig);
    }

    /// <summary>The ad service, or null before <see cref="Initialize"/> has registered one.</summary>
    public static AdsService? AdsService => ServiceLocator.Get<AdsService>();

    /// <summary>While on, no ad shows and both show calls answer true at once, as if watched.</summary>
    public bool RemoveAds
    {
        get => removeAds;
        set => Switch(ref removeAds, RemoveAdsConfig, value);
    }

    /// <summary>While on, no ad is ever ready: the banner stays hidden and both show calls answer false.</summary>
    public bool NeverReadyAds
    {
        get => neverReadyAds;
        set => Switch(ref neverReadyAds, NeverReadyAdsConfig, value);
    }

    /// <summary>While on, every show fails: the banner stays hidden and both show calls answer false.</summary>
    public bool FailShowAds
    {
        get => failShowAds;
        set => Switch(ref failShowAds, FailShowAdsConfig, value);
    }

    public bool IsRemovedAds() => removeAds;

    /// <summary>Creates the mediation binding, registers it as the ad service and gives it the remote quiet interval. Runs once.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        var service = ServiceLocator.CreateComponentService<AdsServiceMax>();
        if (service is null)
        {
            Engine.Debug.LogWarning("[GFAdsService] An ad service already runs; it is kept.");
            isInitialized = true;
            return;
        }
        service.Initialize();
        ServiceLocator.Add<AdsService>(service);
        service.interstitialAdIntervalSec = RemoteConfig.GetInterstitialIntervalSec();
        isInitialized = true;
    }

    public void ShowBannerAd()
    {
        if (neverReadyAds || failShowAds || removeAds) return;
        AdsService?.ShowBannerAd();
    }

    public void HideBannerAd() => AdsService?.HideBannerAd();

    /// <summary>
    /// True when an interstitial was shown (or ads are removed). While offline play is blocked and the network is down,
    /// first waits for the network-error dialog. A shown interstitial restarts the quiet interval at "AdInterval".
    /// </summary>
    public async Task<bool> ShowInterstitialAdIfPossible(string placement, bool force)
    {
        if (failShowAds || neverReadyAds) return false;
        if (removeAds) return true;
        await ServiceLocator.Get<GFDialogService>()!.ShowNetworkErrorDialogIfOffline();
        var ads = RequireAdsService();
        if (ads is null || !await ads.ShowInterstitialAdIfPossible(placement, force)) return false;
        ads.interstitialAdIntervalSec = RemoteConfig.GetInterstitialIntervalSec();
        ServiceLocator.Get<GFATTService>()?.IncrementConversionValue();
        return true;
    }

    /// <summary>
    /// True when the reward was earned (or ads are removed: the caller grants it). Tried also while offline. A rewarded
    /// video restarts the quiet interval at "AdIntervalRV".
    /// </summary>
    public async Task<bool> ShowRewardedVideoAd(string placement)
    {
        if (failShowAds || neverReadyAds) return false;
        if (removeAds) return true;
        var ads = RequireAdsService();
        if (ads is null || !await ads.ShowRewardedVideoAd(placement)) return false;
        ads.interstitialAdIntervalSec = RemoteConfig.GetInterstitialIntervalSecAfterRewarded();
        ServiceLocator.Get<GFATTService>()?.IncrementConversionValue();
        return true;
    }

    private static GFRemoteConfigService RemoteConfig => ServiceLocator.Get<GFRemoteConfigService>()!;

    private static bool Stored(DebugConfigData config) =>
        Debug.isDebugBuild && ServiceLocator.Get<DebugConfigService>() is { } flags && flags.IsEnabled(config);

    private static AdsService? RequireAdsService()
    {
        var ads = AdsService;
        if (ads is null) Engine.Debug.LogWarning("[GFAdsService] No ad is shown: the ad service is not initialised.");
        return ads;
    }

    private void Switch(ref bool field, DebugConfigData config, bool value)
    {
        field = value;
        if (Debug.isDebugBuild) ServiceLocator.Get<DebugConfigService>()?.SetEnabled(config, value);
        if (value) HideBannerAd();
        else ShowBannerAd();
    }
}
