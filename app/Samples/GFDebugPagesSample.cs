using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.AV;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.Privacy;

namespace Zenvire.Desktop;

/// <summary>
/// Starts what the framework's developer pages act on (texts, atlases and their addresses, the ads facade with its banner)
/// and adds the pages; a double right-click then opens the developer menu.
/// </summary>
public sealed class GFDebugPagesSample : Behaviour
{
    public const string BannerLine = "The sample's banner is asked for.";

    protected override void Start() => RunAsync(DestroyCancellationToken).Forget();

    private static async Task RunAsync(CancellationToken ct)
    {
        var audio = ServiceLocator.Get<AudioService>()!;
        if (!audio.IsInitialized) await audio.InitializeAsync(null, ct);
        await ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(ServiceLocator.Get<LanguageService>()!.GetLanguage());
        var atlases = ServiceLocator.Get<GFSpriteAtlasService>()!;
        await atlases.InitializeAsync();
        ServiceLocator.Get<GFAddressRegistryService>()!.Initialize();
        await atlases.PreloadAtlasesAsync();
        ServiceLocator.Add<GDPRService>(new AdSampleConsent());
        var ads = ServiceLocator.Get<GFAdsService>()!;
        ads.Initialize();
        await ServiceLocator.Get<GFDebugService>()!.InitailzieAsync();
        Engine.Debug.Log("The framework's developer pages are added.");
        await EngineTask.WaitUntil(() => GFAdsService.AdsService is { BannerAdState: not Zenvire.Ads.AdState.NotReady }, cancellationToken: ct);
        ads.ShowBannerAd();
        Engine.Debug.Log(BannerLine);
    }
}
