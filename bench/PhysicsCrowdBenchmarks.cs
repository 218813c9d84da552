using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One fixed step of a run's crowd: 500 dynamic capsules packed shoulder to shoulder in the run's formation (a golden-angle
/// disc 14 units across), each steered to its place in it, so neighbours touch and push each other every step; on a ground
/// box, with rows of trigger gates ahead and rails on both sides. The step's budget is 0.5 ms.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PercentileConfig))]
public class PhysicsCrowdBenchmarks
{
    private const int Soldiers = 500;
    private static readonly Vector3 Centre = new(0, 0, 3.5f);
    private EngineHost _host = null!;
    private PhysicsWorld _world = null!;
    private Rigidbody[] _bodies = null!;
    private Vector3[] _places = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Create();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 60);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 200);
        foreach (var x in new[] { -9.5f, 9.5f })
        {
            var rail = new GameObject("Rail");
            rail.Transform.Position = new Vector3(x, 0.3f, 60);
            rail.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 200);
        }
        for (var row = 0; row < 20; row++)
            for (var side = 0; side < 2; side++)
            {
                var gate = new GameObject("Gate");
                gate.Transform.Position = new Vector3(side == 0 ? -2.2f : 2.2f, 1.4f, 14f + row * 10f);
                var box = gate.AddComponent<BoxCollider>();
                box.Size = new Vector3(4.2f, 2.8f, 0.15f);
                box.IsTrigger = true;
            }

        _bodies = new Rigidbody[Soldiers];
        _places = new Vector3[Soldiers];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < Soldiers; i++)
        {
            var r = 0.32f * MathF.Sqrt(i + 1);
            var a = i * golden;
            var go = new GameObject("Soldier");
            _places[i] = Centre + new Vector3(MathF.Cos(a) * r, 0.5f, MathF.Sin(a) * r);
            go.Transform.Position = _places[i];
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1f;
            var body = go.AddComponent<Rigidbody>();
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            _bodies[i] = body;
        }
        _world = PhysicsWorld.Current;
        for (var i = 0; i < 100; i++) Step(); // settle and grow buffers
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void StepPackedCrowdOf500() => Step();

    private void Step()
    {
        for (var i = 0; i < Soldiers; i++)
        {
            var body = _bodies[i];
            var toPlace = _places[i] - body.Position;
            body.Velocity = new Vector3(toPlace.X * 5f, body.Velocity.Y, toPlace.Z * 5f);
        }
        _world.Step(0.02f);
    }
}
