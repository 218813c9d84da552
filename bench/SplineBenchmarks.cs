/*
 * Times position and orientation queries on one 200-waypoint path that setup builds inside a live
 * host. Both benchmarks advance the same distance field, so successive calls query different
 * points.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Splines;

namespace Bench;

/// <summary>Position, tangent and orientation queries on a 200-waypoint winding track.</summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    private EngineHost _host = null!;
    private SplinePath _path = null!;
    private float _distance;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Create();
        _path = new GameObject("Track").AddComponent<SplinePath>();
        for (var i = 0; i < 200; i++)
            _path.AddWaypoint(new Vector3(System.MathF.Sin(i * 0.3f) * 8f, 0, i * 5f), i % 7);
        _ = _path.Length;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public Vector3 EvaluatePosition()
    {
        // Steps on and wraps below 990, so 985 becomes 2.31; the last waypoint lies at z = 995.
        _distance = (_distance + 7.31f) % 990f;
        return _path.EvaluatePosition(_distance);
    }

    [Benchmark]
    public Quaternion EvaluateOrientation()
    {
        _distance = (_distance + 7.31f) % 990f;
        return _path.EvaluateOrientation(_distance);
    }
}
