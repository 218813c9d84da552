using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Zenvire.Base.Service;

namespace Zenvire.View.Scenes;

/// <summary>
/// Root script of a transition scene. <see cref="RunAsync"/> tells the out-scenes they are leaving and silences
/// their input, runs <see cref="StartTransition"/> (which is expected to await <see cref="LoadInSceneAsync"/> and
/// <see cref="UnloadOutScenesAsync"/>), then unloads its own scene and tells the in-scene it has arrived.
/// </summary>
public abstract class SceneTransitionBase : SceneBase, ISceneTransition
{
    public IReadOnlyList<IScene>? OutScenes { get; set; }

    public ISceneData? InSceneData { get; set; }

    /// <summary>The incoming scene's root script once loaded.</summary>
    public IScene? InScene { get; private set; }

    private static SceneService Service => ServiceLocator.Get<SceneService>()!;

    /// <summary>
    /// Runs the change once and answers the incoming scene. On failure the input of the out-scenes still loaded is
    /// switched back on and the transition scene is unloaded before the failure is passed on.
    /// </summary>
    public async Task<IScene> RunAsync()
    {
        var silenced = new List<Behaviour>();
        var unloadStarted = false;
        try
        {
            foreach (var script in OutScenes ?? [])
            {
                script.OnExitTransitionStarted();
                DisableEventSystems(script, silenced);
            }
            await StartTransition();
            unloadStarted = true;
            return FinishTransition();
        }
        catch (Exception)
        {
            // Left as it was, the app would sit behind the transition with no input anywhere.
            foreach (var behaviour in silenced)
                if (!behaviour.IsDestroyed) behaviour.Enabled = true;
            if (!unloadStarted) UnloadSelf();
            throw;
        }
    }

    protected abstract Task StartTransition();

    /// <summary>Loads the in-scene additively once (later calls do nothing), then <see cref="SwitchActiveSceneAsync"/>.</summary>
    protected virtual async Task LoadInSceneAsync()
    {
        if (InScene is not null) return;
        var data = InSceneData ?? throw new InvalidOperationException("The transition has no incoming scene data.");
        InScene = SceneService.RequireScript(await Service.LoadSceneAsync(data, CancellationToken.None), data.SceneName);
        await SwitchActiveSceneAsync();
    }

    /// <summary>Makes the in-scene active when one of the out-scenes still loaded is the active scene.</summary>
    protected virtual async Task SwitchActiveSceneAsync()
    {
        if (InScene is null || OutScenes is null) return;
        var active = SceneManager.GetActiveScene();
        foreach (var script in OutScenes)
        {
            if (script.Scene != active) continue;
            await Service.SetActiveSceneAsync(InScene);
            return;
        }
    }

    /// <summary>Unloads all out-scenes together, then forgets them; does nothing once they are gone.</summary>
    protected virtual async Task UnloadOutScenesAsync()
    {
        if (OutScenes is null) return;
        await Service.UnloadScenesAsync(OutScenes);
        OutScenes = null;
    }

    protected virtual Task UnloadUnUsedAssetsAsync() => Service.UnloadUnUsedAssetsAsync();

    private IScene FinishTransition()
    {
        UnloadSelf();
        var inScene = InScene ?? throw new InvalidOperationException("The transition finished without loading the incoming scene.");
        inScene.OnEnterTransitionFinished();
        return inScene;
    }

    /// <summary>Starts the unload of this transition's scene without waiting; this script hears <see cref="IScene.OnUnload"/> at once.</summary>
    private void UnloadSelf()
    {
        if (Scene.IsValid()) Service.UnloadSceneAsync(this).Forget();
    }

    /// <summary>Switches off every active event system of the scene, so it takes no input; adds them to <paramref name="silenced"/>.</summary>
    private static void DisableEventSystems(IScene scene, List<Behaviour> silenced)
    {
        foreach (var root in scene.Scene.GetRootGameObjects())
        {
            foreach (var eventSystem in root.GetComponentsInChildren<EventSystem>())
            {
                if (!eventSystem.IsActiveAndEnabled) continue;
                eventSystem.Enabled = false;
                silenced.Add(eventSystem);
            }
        }
    }
}
