using App.Presenters.Game;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The world pass's gathering of what the game's camera sees in a run with the full visible crowd (300 soldiers of six
/// parts each, the road and the leader): culling and grouping by mesh and material, without a window.
/// </summary>
[MemoryDiagnoser]
public class CrowdCollectBenchmarks
{
    private EngineHost _host = null!;
    private Camera _camera = null!;
    private readonly VisibleMeshes _visible = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Create();
        _host.SetScreenSize(540, 960, 96f);
        _camera = GameSceneBuilder.MainCamera();
        RunFixture.Start(_host, soldiers: 300, cameraRig: true, road: true);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Collect()
    {
        _visible.Collect(_camera);
        return _visible.Batches.Count;
    }
}
