using Zenvire.View.Scenes;

namespace App.Data;

/// <summary>Opens the game scene on a stage number.</summary>
public sealed class GameSceneData : ISceneData
{
    public string SceneName => "Game";

    public int StageId { get; set; } = 1;
}
