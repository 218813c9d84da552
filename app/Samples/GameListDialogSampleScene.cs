using Engine;
using Zenvire.HouseAds.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>The demo scene with the "UI" root and its "Canvas", opening the game list with the house-ads clip over it.</summary>
public static class GameListDialogSampleScene
{
    public const string Address = "Samples/GameListDialog";

    public static void Build(Scene scene)
    {
        var assets = EngineHost.RequireCurrent().Assets;
        StandardDialogTemplates.Register(assets);
        HouseAdsDialogTemplates.Register(assets);
        DemoScene.Build(scene);
        UIRootBuilder.Create();
        new GameObject("GameListDialogSample").AddComponent<GameListDialogSample>();
    }
}
