using System.Globalization;
using Engine;

namespace App.Scenes;

/// <summary>
/// The game's scenes by address, with a stage sub-scene "S_001" to "S_999" for each stage data record shipped; the program starts at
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
        {
            var scene = string.Format(CultureInfo.InvariantCulture, "S_{0:000}", n);
            if (assets.Exists("StageData/" + scene)) assets.RegisterScene(scene, App.Presenters.Game.StageSceneBuilder.Build);
        }
    }
}
