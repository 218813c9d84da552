/*
 * Measures what one SetActive off-and-on round trip costs on a small object tree, in time and
 * allocated bytes. Setup starts a headless engine host on its own temporary folder, hangs ten
 * children under one root and runs three frames, so ToggleTree starts from a tree that has already
 * been through the frame loop. Cleanup tears both down.
 */
using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Engine;

/// <summary>Deactivating and reactivating a tree of 11 objects, each with two behaviours.</summary>
[MemoryDiagnoser]
public class ActivationBenchmarks
{
    private EngineHost? _host;
    private GameObject? _root;
    private string _dir = "";

    private sealed class Toggled : Behaviour
    {
        public int Enables;
        /// <summary>
        /// Counting gives the callback a small visible effect, so the toggle's cost is nearly all
        /// the engine's own.
        /// </summary>
        protected override void OnEnable() => Enables++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("zenvire-bench-").FullName;
        _host = new EngineHost(new EngineOptions { DataDirectory = _dir, ContentRoot = _dir, LogToFile = false });
        _root = new GameObject("root");
        _root.AddComponent<Toggled>();
        _root.AddComponent<Toggled>();
        for (var i = 0; i < 10; i++)
        {
            var child = GameObject.Create("c" + i, _root.Transform);
            child.AddComponent<Toggled>();
            child.AddComponent<Toggled>();
        }
        _host.RunFrames(3);
    }

    [Benchmark]
    public void ToggleTree()
    {
        _root!.SetActive(false);
        _root.SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes first because the folder being deleted is its data directory and content
        // root.
        _host?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
