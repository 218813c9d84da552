using System.Globalization;
using Zenvire.Base.Service;
using Zenvire.GameFramework.Review;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// Puts the framework's asset addresses in place: the application icon for the dialogs that show it, and the catalogue
/// addresses of the framework's sprite atlases behind their short keys. Main thread only.
/// </summary>
public sealed class GFAddressRegistryService : Service<GFAddressRegistryService>
{
    public static readonly string DialogAtlasAddress = DialogStyle.AtlasAddress;
    public static readonly string LocaleAtlasAddress = "Packages/com.zenvire.localize.view/Runtime/Atlases/AutoRegistered/Locale.spriteatlas";
    public static readonly string GameListAtlasAddress = "Packages/com.zenvire.house-ads.view/Runtime/Atlases/AutoRegistered/GameList.spriteatlas";

    private readonly GFAppIconTextureLoader appIconTextureLoader = new();
    private bool isInitialized;

    public GFAddressRegistryService() => AtlasAddressFormat = "{0}";

    /// <summary>Composite format turning an atlas key into the address the sprite-atlas service asks for.</summary>
    public string AtlasAddressFormat { get; }

    public string AppIconTextureAddress => appIconTextureLoader.IconTextureAddress;

    public string DialogAtlasAddressDefault => KeyAddress(GFSpriteAtlasService.DialogAtlasKey);

    public string LocaleAtlasAddressDefault => KeyAddress(GFSpriteAtlasService.LocaleAtlasKey);

    public string GameListAtlasAddressDefault => KeyAddress(GFSpriteAtlasService.GameListAtlasKey);

    /// <summary>Hands the icon address to the icon dialogs' services and maps the atlas keys to their addresses. Runs once; the sprite-atlas service must be started.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        SetAddressesForAppIcon();
        SetAddressesForSpriteAtlas();
        isInitialized = true;
    }

    /// <summary>The update, terms and review dialogs show the icon at <see cref="AppIconTextureAddress"/>.</summary>
    public void SetAddressesForAppIcon()
    {
        ServiceLocator.Get<AppUpdateService>()!.AssetsLoader.IconTextureAddress = AppIconTextureAddress;
        ServiceLocator.Get<AgreementService>()!.AppIconTextureAddress = AppIconTextureAddress;
        ServiceLocator.Get<ReviewService>()!.AppIconTextureAddress = AppIconTextureAddress;
    }

    public void SetAddressesForSpriteAtlas()
    {
        var atlases = ServiceLocator.Get<SpriteAtlasService>()!;
        atlases.AddressFormat = AtlasAddressFormat;
        atlases.OverrideWithAddress(DialogAtlasAddressDefault, DialogAtlasAddress);
        atlases.OverrideWithAddress(LocaleAtlasAddressDefault, LocaleAtlasAddress);
        atlases.OverrideWithAddress(GameListAtlasAddressDefault, GameListAtlasAddress);
    }

    private string KeyAddress(string key) => string.Format(CultureInfo.InvariantCulture, AtlasAddressFormat, key);
}
