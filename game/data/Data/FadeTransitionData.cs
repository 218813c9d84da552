using Zenvire.View.Scenes;

namespace App.Data;

/// <summary>Runs a scene change through the fade transition scene.</summary>
public sealed class FadeTransitionData : ISceneTransitionData
{
    public string SceneName => "FadeTransition";
}
