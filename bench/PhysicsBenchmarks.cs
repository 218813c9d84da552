using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One fixed step of a crowd: 500 dynamic capsules and spheres resting on a static ground under gravity
/// (500 solid contacts each step), with 40 trigger gates across their block; and ray and sphere casts among those 541
/// colliders, one per soldier a frame in a run.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private EngineHost _host = null!;
    private PhysicsWorld _world = null!;
    private Vector3[] _origins = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Create();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        for (var i = 0; i < 500; i++)
        {
            var go = new GameObject("Soldier");
            go.Transform.Position = new Vector3(i % 20 * 1.2f, 0.5f, i / 20 * 1.2f);
            if (i % 2 == 0) go.AddComponent<SphereCollider>().Radius = 0.4f;
            else
            {
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1f;
            }
            go.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        }
        for (var i = 0; i < 40; i++)
        {
            var gate = new GameObject("Gate");
            gate.Transform.Position = new Vector3(i % 2 * 12f + 6f, 1f, i / 2 * 1.5f);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(12, 2, 0.2f);
            box.IsTrigger = true;
        }
        _origins = new Vector3[500];
        for (var i = 0; i < 500; i++) _origins[i] = new Vector3(i % 20 * 1.2f, 0.5f, i / 20 * 1.2f);
        _world = PhysicsWorld.Current;
        for (var i = 0; i < 100; i++) _world.Step(0.02f); // settle and grow buffers
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step500Bodies() => _world.Step(0.02f);

    /// <summary>A soldier looking 3 units ahead for what is in its way.</summary>
    [Benchmark]
    public bool RaycastAmong541Colliders() => Physics.Raycast(new Ray(NextOrigin(), Vector3.UnitZ), out _, 3f);

    [Benchmark]
    public bool SphereCastAmong541Colliders() => Physics.SphereCast(new Ray(NextOrigin(), Vector3.UnitZ), 0.3f, out _, 3f);

    private Vector3 NextOrigin()
    {
        _next = (_next + 7) % _origins.Length;
        return _origins[_next] + new Vector3(0, 0, 0.7f);
    }
}
