using System;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using App.Presenters.Game;
using Engine;
using Engine.Splines;

namespace Bench;

/// <summary>
/// A run on a long straight track, as the stage builds it: the stage's models, the leader on his cart, optionally the road,
/// his crowd in formation and the camera rig; once started, a finger held on the screen steers him back and forth.
/// </summary>
internal sealed class RunFixture
{
    private readonly EngineHost host;
    private readonly ScriptedInputSource input = new();
    private int frame;

    private RunFixture(EngineHost host) => this.host = host;

    /// <summary>
    /// Builds the run on <paramref name="host"/> and starts it: with <paramref name="soldiers"/> above 0, the crowd grows by that
    /// many and is given five seconds to take its places (setup fails unless all of them are shown).
    /// </summary>
    public static RunFixture Start(EngineHost host, int soldiers = 0, bool cameraRig = false, bool road = false)
    {
        var run = new RunFixture(host);
        host.InputSource = run.input;
        var stage = new StageModel();
        ModelLocator.Set(stage, true);
        ModelLocator.Set(new StageDataModel(), true);
        ModelLocator.Set(new FingerModel(), true);
        var path = new GameObject("SmoothPath").AddComponent<SplinePath>();
        path.AddWaypoint(Vector3.Zero);
        path.AddWaypoint(new Vector3(0, 0, 1_000_000f));
        var context = new StageSceneContext(SceneManager.GetActiveScene()) { Path = path };
        if (road) CourseBuilder.Build(context);
        LeaderBuilder.Build(context);
        if (soldiers > 0) CrowdBuilder.Build(context);
        if (cameraRig) CameraRigBuilder.Build(context);
        var master = new InGameMasterData { firstCartSpeed = 12f, characterSpeed = 9f };
        context.Leader!.GetComponent<LeaderView>()!.inGameMasterData = master;
        context.Leader.Transform.Parent!.GetComponent<DollyCartPresenter>()!.inGameMasterData = master;
        host.RunFrames(2, 1f / 60f);
        stage.SetStageState(StageState.Playing);
        if (soldiers > 0)
        {
            var people = ModelLocator.Get<PeopleModel>() ?? throw new InvalidOperationException("The crowd registered no count.");
            people.UpdateNumOfPeople(soldiers, Vector3.Zero);
        }
        run.input.Press(270, 400);
        host.RunFrames(soldiers > 0 ? 300 : 120, 1f / 60f);
        if (soldiers > 0)
        {
            var shown = GameObject.FindFirstObjectByType<Military>()?.Soldiers.Count ?? 0;
            if (shown != soldiers) throw new InvalidOperationException($"The crowd shows {shown} soldiers, not {soldiers}.");
        }
        return run;
    }

    /// <summary>Moves the finger one step of its sweep and runs one frame of <paramref name="dt"/>.</summary>
    public void SteeredFrame(float dt = 1f / 60f)
    {
        Steer();
        host.Tick(dt);
    }

    /// <summary>Moves the finger one step of its sweep, 160 pixels across and back every 40 frames.</summary>
    public void Steer()
    {
        frame++;
        input.Press(270 + (frame % 40 < 20 ? frame % 20 : 20 - frame % 20) * 8, 400);
    }
}
