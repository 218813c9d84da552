using System;
using System.Threading.Tasks;
using Engine;

namespace Zenvire.Ads.Max;

/// <summary>
/// The banner unit: created at the bottom centre once set up, shown and hidden on request. Every load of a banner
/// already marked ready shows as loading for one second. One instance per process; main thread only.
/// </summary>
public sealed class BannerAd
{
    public const string Placement = "default";
    public const string AdaptiveBannerKey = "adaptive_banner";
    public const float ReadyAgainDelaySec = 1f;

    private static BannerAd? instance;
    private IMaxSdk? sdk;
    private string adUnitId = string.Empty;
    private bool isSetupCompleted;
    private bool isReady;

    public static BannerAd Instance => instance ??= new BannerAd();

    /// <summary>Raised on the main thread after each banner load.</summary>
    public event Action? OnBannerAdLoaded;

    public AdState AdState => !isSetupCompleted ? AdState.NotReady : isReady ? AdState.Ready : AdState.Loading;

    /// <summary>Creates the banner for <paramref name="adUnitId"/> without showing it; ignored for an empty id or once set up.</summary>
    public void SetupAd(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId) || isSetupCompleted) return;
        var installed = MaxPlugins.Sdk;
        if (installed is null) return;
        sdk = installed;
        this.adUnitId = adUnitId;
        installed.OnBannerAdLoadedEvent += OnLoaded;
        installed.OnBannerAdRevenuePaidEvent += OnRevenuePaid;
        installed.CreateBanner(adUnitId, MaxBannerPosition.BottomCenter);
        installed.SetBannerPlacement(adUnitId, Placement);
        installed.SetBannerExtraParameter(adUnitId, AdaptiveBannerKey, "true");
        isSetupCompleted = true;
    }

    /// <summary>Shows the banner after set-up; before it the request does nothing and is not remembered.</summary>
    public void ShowAd()
    {
        if (!isSetupCompleted) return;
        isReady = false;
        sdk!.ShowBanner(adUnitId);
    }

    public void HideAd()
    {
        if (isSetupCompleted) sdk!.HideBanner(adUnitId);
    }

    internal static void Reset()
    {
        if (instance?.sdk is { } s)
        {
            s.OnBannerAdLoadedEvent -= instance.OnLoaded;
            s.OnBannerAdRevenuePaidEvent -= instance.OnRevenuePaid;
        }
        instance = null;
    }

    private void OnLoaded(string unit)
    {
        if (isReady)
        {
            isReady = false;
            ReadyAgainAsync().Forget();
        }
        else isReady = true;
        OnBannerAdLoaded?.Invoke();
    }

    private async Task ReadyAgainAsync()
    {
        await EngineTask.Delay(TimeSpan.FromSeconds(ReadyAgainDelaySec), ignoreTimeScale: true);
        isReady = true;
    }

    private void OnRevenuePaid(string unit, MaxAdInfo adInfo) => AdRevenueReport.Send("B", adInfo);
}
