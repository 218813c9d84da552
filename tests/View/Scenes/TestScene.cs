/*
 * Records what the scene service does to a root script, so tests can compare hook order and
 * counts. Scripts given the same Log list write into one sequence, which shows the order across
 * scenes.
 */
using System.Collections.Generic;
using Engine;
using R3;
using Zenvire.View.Scenes;

namespace Tests.View.Scenes;

/// <summary>A root script that writes its hooks to a shared log as "name:hook".</summary>
public class TestScene : SceneBase
{
    public List<string> Log { get; set; } = new();
    public Dictionary<string, string> ActiveAtUnload { get; set; } = new();
    public ISceneData? DataSeenOnWake { get; private set; }
    public int BackKeyPresses { get; private set; }

    /// <summary>
    /// Falls back to the object's name for a script whose scene has no name.
    /// </summary>
    private string Id => string.IsNullOrEmpty(Scene.Name) ? GameObject.Name : Scene.Name;

    protected override void Awake()
    {
        base.Awake();
        // Captured during Awake to show whether the data was set before the script woke.
        DataSeenOnWake = SceneData;
        Log.Add(Id + ":awake");
    }

    public override void OnEnterTransitionFinished() => Log.Add(Id + ":enter");
    public override void OnExitTransitionStarted() => Log.Add(Id + ":exit");

    public override void OnUnload()
    {
        ActiveAtUnload[Id] = SceneManager.GetActiveScene().Name;
        Log.Add(Id + ":unload");
    }

    public override void OnAndroidBackKeyDown(Unit unit) => BackKeyPresses++;
}
