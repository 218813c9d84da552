using System.Globalization;
using App.Data;
using Engine;

namespace App.Presenters.Game;

/// <summary>Registers the scene "Game" and the stage sub-scenes "S_001" to "S_999" in the asset catalogue.</summary>
public static class GameScenes
{
    public const int LastStageSceneNumber = 999;

    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterScene(new GameSceneData().SceneName, GameSceneBuilder.Build);
        for (var n = 1; n <= LastStageSceneNumber; n++)
            assets.RegisterScene(string.Format(CultureInfo.InvariantCulture, "S_{0:000}", n), StageSceneBuilder.Build);
    }
}
