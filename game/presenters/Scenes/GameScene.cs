using Engine;

namespace App.Scenes;

/// <summary>The scene the player stays in from the title onward; built by <see cref="App.Presenters.Game.GameSceneBuilder"/>.</summary>
public static class GameScene
{
    public const string Address = "Game";

    public static void Build(Scene scene) => App.Presenters.Game.GameSceneBuilder.Build(scene);
}
