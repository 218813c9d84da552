using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One frame of a run: the leader steered by a finger moving back and forth on his cart along the track, with the
/// stage's models registered; what a frame of steady play costs the leader and his cart, and whether it allocates.
/// </summary>
[MemoryDiagnoser]
public class LeaderRunBenchmarks
{
    private EngineHost _host = null!;
    private RunFixture _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Create();
        _run = RunFixture.Start(_host);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SteeredFrame() => _run.SteeredFrame();
}
