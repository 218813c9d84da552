using System;

namespace Zenvire.Ads.Max;

/// <summary>
/// The ad mediation SDK as the binding uses it. Every callback carries the ad-unit identifier and must arrive on the
/// main thread (in the update phase); error codes are the SDK's own.
/// </summary>
public interface IMaxSdk
{
    event Action<MaxSdkConfiguration> OnSdkInitializedEvent;

    event Action<string> OnBannerAdLoadedEvent;
    event Action<string, int> OnBannerAdLoadFailedEvent;
    event Action<string> OnBannerAdClickedEvent;
    event Action<string, MaxAdInfo> OnBannerAdRevenuePaidEvent;

    event Action<string> OnInterstitialLoadedEvent;
    event Action<string, int> OnInterstitialLoadFailedEvent;
    event Action<string> OnInterstitialDisplayedEvent;
    event Action<string, int> OnInterstitialAdFailedToDisplayEvent;
    event Action<string> OnInterstitialHiddenEvent;
    event Action<string> OnInterstitialClickedEvent;
    event Action<string, MaxAdInfo> OnInterstitialAdRevenuePaidEvent;

    event Action<string> OnRewardedAdLoadedEvent;
    event Action<string, int> OnRewardedAdLoadFailedEvent;
    event Action<string> OnRewardedAdDisplayedEvent;
    event Action<string, int> OnRewardedAdFailedToDisplayEvent;
    event Action<string> OnRewardedAdHiddenEvent;
    event Action<string> OnRewardedAdClickedEvent;
    event Action<string, MaxReward> OnRewardedAdReceivedRewardEvent;
    event Action<string, MaxAdInfo> OnRewardedAdRevenuePaidEvent;

    void SetSdkKey(string sdkKey);

    /// <summary>Starts the SDK; <see cref="OnSdkInitializedEvent"/> follows in a later frame.</summary>
    void InitializeSdk();

    /// <summary>The configuration; the country code is empty before the SDK is initialised.</summary>
    MaxSdkConfiguration GetSdkConfiguration();

    void SetHasUserConsent(bool hasUserConsent);

    void ShowMediationDebugger();

    void CreateBanner(string adUnitIdentifier, MaxBannerPosition position);

    void SetBannerPlacement(string adUnitIdentifier, string placement);

    void SetBannerExtraParameter(string adUnitIdentifier, string key, string value);

    void ShowBanner(string adUnitIdentifier);

    void HideBanner(string adUnitIdentifier);

    bool IsInterstitialReady(string adUnitIdentifier);

    void LoadInterstitial(string adUnitIdentifier);

    void ShowInterstitial(string adUnitIdentifier, string placement);

    bool IsRewardedAdReady(string adUnitIdentifier);

    void LoadRewardedAd(string adUnitIdentifier);

    void ShowRewardedAd(string adUnitIdentifier, string placement);
}
