using Engine;

namespace Zenvire.View.Scenes;

/// <summary>A scene's root script: the first component implementing this on the scene's root objects.</summary>
public interface IScene
{
    /// <summary>The engine scene the script's object belongs to.</summary>
    Scene Scene { get; }

    /// <summary>The data the script took from the stash when it woke, or null.</summary>
    ISceneData? SceneData { get; }

    /// <summary>The scene has fully come in.</summary>
    void OnEnterTransitionFinished();

    /// <summary>The scene is about to go.</summary>
    void OnExitTransitionStarted();

    /// <summary>The scene is being unloaded.</summary>
    void OnUnload();
}
