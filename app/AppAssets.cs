using Engine;

namespace Zenvire.Desktop;

/// <summary>What the application registers in the asset catalogue by code: every dialog template the dialog master names, the game's scenes and its scenery, goal and avatar templates.</summary>
public static class AppAssets
{
    public static void Register(AssetCatalogue assets)
    {
        Zenvire.View.UI.StandardDialogTemplates.Register(assets);
        Zenvire.Localize.View.LocalizeDialogTemplates.Register(assets);
        Zenvire.Privacy.View.PrivacyDialogTemplates.Register(assets);
        Zenvire.Support.View.SupportDialogTemplates.Register(assets);
        Zenvire.HouseAds.View.HouseAdsDialogTemplates.Register(assets);
        Zenvire.GameFramework.GameFrameworkDialogTemplates.Register(assets);
        App.Scenes.GameScenes.Register(assets);
        App.InGame.Views.SceneryTemplates.Register(assets);
        App.InGame.Views.AvatarTemplates.Register(assets);
        App.InGame.Views.GoalSceneryTemplates.Register(assets);
    }
}
