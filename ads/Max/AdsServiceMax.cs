using System;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;
using Zenvire.Privacy;

namespace Zenvire.Ads.Max;

/// <summary>
/// The ad service over the mediation SDK: starts the SDK with the key from <see cref="MaxSettings"/>, hands it the
/// consent answer once it is ready and only then sets up the banner, interstitial and rewarded-video units, so no ad is
/// requested before the SDK knows the answer. Main thread only.
/// </summary>
public class AdsServiceMax : AdsService
{
    private MaxSettings settings = new();
    private bool isInitialized;

    public override AdState BannerAdState => BannerAd.Instance.AdState;

    public override AdState InterstitialAdState => InterstitialAd.Instance.AdState;

    public override AdState RewardedVideoAdState => RewardedVideoAd.Instance.AdState;

    /// <summary>Subscribes to the units and starts the SDK, once; runs when the service's object wakes.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        settings = MaxSettings.Load();
        Base.Instance.OnSdkInitialized += OnSdkInitializedEvent;
        InterstitialAd.Instance.OnInterstitialAdLoaded += OnInterstitialAdLoadedEventImpl;
        InterstitialAd.Instance.OnInterstitialAdShowFinished += OnInterstitialAdShowFinishedEventImpl;
        RewardedVideoAd.Instance.OnRewardedVideoAdLoaded += OnRewardedVideoAdLoadedEventImpl;
        RewardedVideoAd.Instance.OnRewardedVideoAdShowFinished += OnRewardedVideoAdShowFinishedEventImpl;
        MaxPlugins.Adapter?.SetDataProcessingOptions([]);
        InitializeSdk();
        isInitialized = true;
    }

    public void InitializeSdk() => Base.Instance.InitializeSdk(settings.SdkKey);

    /// <summary>The SDK is ready: hands it the consent answer, then sets up the three units.</summary>
    public void OnSdkInitializedEvent() => SetUpAfterConsentAsync().Forget();

    /// <summary>Waits for the consent answer and passes it to the SDK; a failure to read it counts as a refusal (logged).</summary>
    public async Task SetGDPRConsent()
    {
        bool consented;
        try { consented = await (ServiceLocator.Get<GDPRService>()?.HasConsentedAsync() ?? Task.FromResult(false)); }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Engine.Debug.LogError($"The consent answer could not be read ({e.Message}); ads are requested as without consent.");
            consented = false;
        }
        MaxPlugins.Sdk?.SetHasUserConsent(consented);
    }

    protected override void Awake() => Initialize();

    protected override void OnDestroy()
    {
        if (!isInitialized) return;
        Base.Instance.OnSdkInitialized -= OnSdkInitializedEvent;
        InterstitialAd.Instance.OnInterstitialAdLoaded -= OnInterstitialAdLoadedEventImpl;
        InterstitialAd.Instance.OnInterstitialAdShowFinished -= OnInterstitialAdShowFinishedEventImpl;
        RewardedVideoAd.Instance.OnRewardedVideoAdLoaded -= OnRewardedVideoAdLoadedEventImpl;
        RewardedVideoAd.Instance.OnRewardedVideoAdShowFinished -= OnRewardedVideoAdShowFinishedEventImpl;
    }

    protected override void ShowBannerAdImpl() => BannerAd.Instance.ShowAd();

    protected override void HideBannerAdImpl() => BannerAd.Instance.HideAd();

    protected override bool HasInterstitialAdImpl() => InterstitialAd.Instance.HasAd();

    protected override void PreloadInterstitialAdImpl() => InterstitialAd.Instance.PreloadAd();

    protected override void ShowInterstitialAdImpl(string placement) => InterstitialAd.Instance.ShowAd(placement);

    protected override bool HasRewardedVideoAdImpl() => RewardedVideoAd.Instance.HasAd();

    protected override void PreloadRewardedVideoAdImpl() => RewardedVideoAd.Instance.PreloadAd();

    protected override void ShowRewardedVideoAdImpl(string placement) => RewardedVideoAd.Instance.ShowAd(placement);

    protected override void ShowDebugViewImpl() => Base.Instance.ShowDebugView();

    protected void OnInterstitialAdLoadedEventImpl() => OnInterstitialAdLoadedEvent();

    protected void OnInterstitialAdShowFinishedEventImpl(bool success) => OnInterstitialAdShowFinishedEvent(success);

    protected void OnRewardedVideoAdLoadedEventImpl() => OnRewardedVideoAdLoadedEvent();

    protected void OnRewardedVideoAdShowFinishedEventImpl(bool success) => OnRewardedVideoAdShowFinishedEvent(success);

    /// <summary>Forgets the process-wide units and SDK start (tests).</summary>
    internal static void ResetUnits()
    {
        Base.Reset();
        BannerAd.Reset();
        InterstitialAd.Reset();
        RewardedVideoAd.Reset();
    }

    private async Task SetUpAfterConsentAsync()
    {
        // Loads wait for the consent answer: the SDK must know it before it asks any network for an ad.
        await SetGDPRConsent();
        BannerAd.Instance.SetupAd(settings.BannerAdUnitId);
        InterstitialAd.Instance.SetupAd(settings.InterstitialAdUnitId);
        RewardedVideoAd.Instance.SetupAd(settings.RewardedVideoAdUnitId);
    }
}
