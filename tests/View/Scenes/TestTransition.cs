/*
 * Lets a test write the body of a transition as a function. The base class calls StartTransition,
 * which passes this instance to Steps, and Steps calls back through the public wrappers into the
 * inherited building blocks. The hooks record their order and the active scene.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.View.Scenes;

namespace Tests.View.Scenes;

/// <summary>A transition whose steps the test supplies; it exposes the building blocks to them.</summary>
public sealed class TestTransition : SceneTransitionBase
{
    public List<string> Log { get; set; } = new();
    public Dictionary<string, string> ActiveAtUnload { get; set; } = new();
    /// <summary>
    /// Must be assigned before StartTransition runs, as it is read once there; the default only
    /// loads the incoming scene.
    /// </summary>
    public Func<TestTransition, Task> Steps { get; set; } = t => t.LoadIn();
    public int BackKeyPresses { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Log.Add(Scene.Name + ":awake");
    }

    protected override Task StartTransition() => Steps(this);

    public Task LoadIn() => LoadInSceneAsync();
    public Task UnloadOut() => UnloadOutScenesAsync();
    public Task ReleaseAssets() => UnloadUnUsedAssetsAsync();

    public override void OnEnterTransitionFinished() => Log.Add(Scene.Name + ":enter");
    public override void OnExitTransitionStarted() => Log.Add(Scene.Name + ":exit");

    public override void OnUnload()
    {
        // Read inside the hook, because the active scene may change once the unload proceeds.
        ActiveAtUnload[Scene.Name] = SceneManager.GetActiveScene().Name;
        Log.Add(Scene.Name + ":unload");
    }

    public override void OnAndroidBackKeyDown(Unit unit) => BackKeyPresses++;
}
