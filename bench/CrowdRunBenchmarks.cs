using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One frame of a run with the full visible crowd: the leader steered on his cart with 300 soldiers in formation behind
/// him, the crowd's logic and physics and the camera rig, headless; what a frame of steady play costs and whether it allocates.
/// </summary>
[MemoryDiagnoser]
public class CrowdRunBenchmarks
{
    private EngineHost _host = null!;
    private RunFixture _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Create();
        _run = RunFixture.Start(_host, soldiers: 300, cameraRig: true);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void CrowdFrame() => _run.SteeredFrame();
}
