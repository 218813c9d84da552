/*
 * Measures a frame's cost for 2,000 float tweens, by updating the runner directly and by ticking
 * the whole host. Setup installs the runner on the host, starts the tweens and ticks once; both
 * benchmarks then advance those same tweens.
 */
using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Tweening;

namespace Bench;

/// <summary>One frame of 2,000 running float tweens, through the runner alone and through a whole host frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 2000;
    private readonly float[] _values = new float[TweenCount];
    private string _dataDirectory = "";
    private EngineHost? _host;
    private TweenRunner? _runner;

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Directory.CreateTempSubdirectory("zenvire-bench-").FullName;
        _host = new EngineHost(new EngineOptions
        {
            DataDirectory = _dataDirectory,
            ContentRoot = Path.Combine(_dataDirectory, "content"),
            LogToFile = false,
        });
        _runner = TweenRunner.Install(_host);
        var values = _values;
        for (var i = 0; i < TweenCount; i++)
        {
            // The lambdas capture the variable, not its value: sharing i would leave them all at
            // 2000, past the array's end.
            var index = i;
            // Looping without end keeps the tweens running however many frames are measured.
            Tween.To(() => values[index], v => values[index] = v, 1f, 1f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
        }
        _host.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark(Description = "TweenRunner.Update, 2,000 float tweens")]
    public void RunnerUpdate() => _runner!.Update(1f / 60f, 1f / 60f);

    [Benchmark(Description = "EngineHost.Tick, 2,000 float tweens")]
    public void HostTick() => _host!.Tick(1f / 60f);
}
