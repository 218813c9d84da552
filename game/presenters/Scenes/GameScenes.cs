using System.Globalization;
using Engine;

namespace App.Scenes;

/// <summary>
/// The game's scenes by address, with the stage sub-scenes "S_001" to "S_999"; the program starts at
/// <see cref="BootstrapScene.Address"/>.
/// </summary>
public static class GameScenes
{
    public const int LastStageSceneNumber = 999;

    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterScene(BootstrapScene.Address, BootstrapScene.Build);
        assets.RegisterScene(TitleScene.Address, TitleScene.Build);
        assets.RegisterScene(GameScene.Address, GameScene.Build);
        assets.RegisterScene(FadeTransitionScene.Address, FadeTransitionScene.Build);
        for (var n = 1; n <= LastStageSceneNumber; n++)
            assets.RegisterScene(string.Format(CultureInfo.InvariantCulture, "S_{0:000}", n), App.Presenters.Game.StageSceneBuilder.Build);
    }
}
