using System;
using System.Threading.Tasks;
using Engine;

namespace Zenvire.View.Scenes;

/// <summary>A scene a loader has loaded, with the activation step of one loaded without activation.</summary>
public sealed class LoadedScene
{
    private readonly Func<Task> activate;

    public LoadedScene(Scene scene, Func<Task> activate)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(activate);
        Scene = scene;
        this.activate = activate;
    }

    public Scene Scene { get; }

    /// <summary>Wakes the scene's objects; completes in a later frame (at once when already active).</summary>
    public Task ActivateAsync() => activate();
}
