using System;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using App.Presenters.Game;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Splines;

namespace Bench;

/// <summary>
/// One frame of a run with the full visible crowd: the leader steered on his cart with 300 soldiers in formation behind
/// him, the crowd's logic and physics, headless; what a frame of steady play costs and whether it allocates.
/// </summary>
[MemoryDiagnoser]
public class CrowdRunBenchmarks
{
    private EngineHost _host = null!;
    private readonly ScriptedInputSource _input = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Create();
        _host.InputSource = _input;
        var stage = new StageModel();
        ModelLocator.Set(stage, true);
        ModelLocator.Set(new StageDataModel(), true);
        ModelLocator.Set(new FingerModel(), true);
        var path = new GameObject("SmoothPath").AddComponent<SplinePath>();
        path.AddWaypoint(Vector3.Zero);
        path.AddWaypoint(new Vector3(0, 0, 1_000_000f));
        var context = new StageSceneContext(SceneManager.GetActiveScene()) { Path = path };
        LeaderBuilder.Build(context);
        CrowdBuilder.Build(context);
        CameraRigBuilder.Build(context);
        var master = new InGameMasterData { firstCartSpeed = 12f, characterSpeed = 9f };
        context.Leader!.GetComponent<LeaderView>()!.inGameMasterData = master;
        context.Leader.Transform.Parent!.GetComponent<DollyCartPresenter>()!.inGameMasterData = master;
        _host.RunFrames(2, 1f / 60f);
        stage.SetStageState(StageState.Playing);
        var people = ModelLocator.Get<PeopleModel>() ?? throw new InvalidOperationException("The crowd registered no count.");
        people.UpdateNumOfPeople(300, Vector3.Zero);
        _input.Press(270, 400);
        _host.RunFrames(300, 1f / 60f);
        var shown = GameObject.FindFirstObjectByType<App.InGame.Modules.Military>()?.Soldiers.Count ?? 0;
        if (shown != 300) throw new InvalidOperationException($"The crowd shows {shown} soldiers, not 300.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void CrowdFrame()
    {
        _frame++;
        _input.Press(270 + (_frame % 40 < 20 ? _frame % 20 : 20 - _frame % 20) * 8, 400);
        _host.Tick(1f / 60f);
    }
}
