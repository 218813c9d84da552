/*
 * Runs one asynchronous sequence from Start: sprite atlases, consent service, ad service, banner,
 * then a single rewarded or interstitial ad whose result is logged. Services are shared through
 * ServiceLocator, so an atlas or ad service already there is reused.
 */
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.Ads;
using Zenvire.Ads.Max;
using Zenvire.Base.Service;
using Zenvire.Privacy;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>Creates the ad service as the game's facade does, shows the banner and, once loaded, one full-window test ad.</summary>
public sealed class AdSample : Behaviour
{
    /// <summary>Shows a rewarded video instead of an interstitial.</summary>
    public bool Rewarded { get; set; }

    /// <summary>
    /// The token reaches only the WaitUntil calls; the atlas set-up and the ad shows run without
    /// it.
    /// </summary>
    protected override void Start() => RunAsync(DestroyCancellationToken).Forget();

    private async Task RunAsync(CancellationToken ct)
    {
        var atlases = ServiceLocator.Get<SpriteAtlasService>()!;
        if (!atlases.IsInitalized) await atlases.InitializeAsync();
        ServiceLocator.Add<GDPRService>(new AdSampleConsent());
        // The cast gives null both when no ad service is registered and when it is of another
        // type; either way a new one is created and added under AdsService.
        var ads = ServiceLocator.Get<AdsService>() as AdsServiceMax;
        if (ads is null)
        {
            ads = ServiceLocator.CreateComponentService<AdsServiceMax>();
            ServiceLocator.Add<AdsService>(ads);
        }
        ads!.Initialize();
        // There is no time limit: while the banner stays NotReady, neither full-window ad is
        // reached.
        await EngineTask.WaitUntil(() => ads.BannerAdState != AdState.NotReady, cancellationToken: ct);
        ads.ShowBannerAd();
        if (Rewarded)
        {
            await EngineTask.WaitUntil(ads.HasRewardedVideoAd, cancellationToken: ct);
            var earned = await ads.ShowRewardedVideoAd("sample");
            Engine.Debug.Log($"The sample's rewarded video ended; reward earned: {earned}.");
        }
        else
        {
            await EngineTask.WaitUntil(ads.HasInterstitialAd, cancellationToken: ct);
            var shown = await ads.ShowInterstitialAdIfPossible("sample", force: true);
            Engine.Debug.Log($"The sample's interstitial ended; shown: {shown}.");
        }
    }
}
