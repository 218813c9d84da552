namespace Zenvire.View.Scenes;

/// <summary>Data handed to a scene; <see cref="SceneName"/> is both its load key and the engine name of the scene it loads.</summary>
public interface ISceneData
{
    string SceneName { get; }
}
