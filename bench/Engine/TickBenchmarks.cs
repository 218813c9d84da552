/*
 * Measures one engine tick under a steady load of updating components and unfinished waits. Setup
 * builds the load on a headless host in a temporary folder, Tick advances it by a sixtieth of a
 * second per call, and Cleanup disposes the host before deleting its folder.
 */
using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Engine;

/// <summary>One frame with 1,000 objects carrying an update component and 100 pending frame waits.</summary>
[MemoryDiagnoser]
public class TickBenchmarks
{
    private EngineHost? _host;
    private string _dir = "";

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("zenvire-bench-").FullName;
        _host = new EngineHost(new EngineOptions { DataDirectory = _dir, ContentRoot = _dir, LogToFile = false });
        for (var i = 0; i < 1000; i++) new GameObject("o" + i).AddComponent<Spinner>();
        // The condition is never true, so all 100 waits stay pending and each measured tick faces
        // the same load.
        for (var i = 0; i < 100; i++) _ = EngineTask.WaitUntil(static () => false);
        _host.RunFrames(10);
    }

    [Benchmark]
    public void Tick() => _host!.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
