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
/// One frame of a run: the leader steered by a finger moving back and forth on his cart along the track, with the
/// stage's models registered; what a frame of steady play costs the leader and his cart, and whether it allocates.
/// </summary>
[MemoryDiagnoser]
public class LeaderRunBenchmarks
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
        var master = new InGameMasterData { firstCartSpeed = 12f, characterSpeed = 9f };
        context.Leader!.GetComponent<LeaderView>()!.inGameMasterData = master;
        context.Leader.Transform.Parent!.GetComponent<DollyCartPresenter>()!.inGameMasterData = master;
        _host.RunFrames(2, 1f / 60f);
        stage.SetStageState(StageState.Playing);
        _input.Press(270, 400);
        _host.RunFrames(120, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SteeredFrame()
    {
        _frame++;
        _input.Press(270 + (_frame % 40 < 20 ? _frame % 20 : 20 - _frame % 20) * 8, 400);
        _host.Tick(1f / 60f);
    }
}
