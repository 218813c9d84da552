using Zenvire.View.Scenes;

namespace App.Data;

/// <summary>Opens the title scene.</summary>
public sealed class TitleSceneData : ISceneData
{
    public string SceneName => "Title";
}
