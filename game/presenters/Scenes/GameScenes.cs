using Engine;

namespace App.Scenes;

/// <summary>The game's scenes by address; the program starts at <see cref="BootstrapScene.Address"/>.</summary>
public static class GameScenes
{
    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterScene(BootstrapScene.Address, BootstrapScene.Build);
        assets.RegisterScene(TitleScene.Address, TitleScene.Build);
        assets.RegisterScene(GameScene.Address, GameScene.Build);
        assets.RegisterScene(FadeTransitionScene.Address, FadeTransitionScene.Build);
    }
}
