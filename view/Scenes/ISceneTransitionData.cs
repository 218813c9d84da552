namespace Zenvire.View.Scenes;

/// <summary>The data of a transition scene.</summary>
public interface ISceneTransitionData : ISceneData
{
}
