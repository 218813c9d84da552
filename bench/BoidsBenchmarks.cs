using System;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.Models;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>
/// One neighbour update of a flock of 1,000 boids spread over a 16 × 30 field (about eight to a grid cell of edge 2,
/// at most six neighbours each): the grid rebuilt and every boid steered. Once with the flock standing still, once with
/// every body moved on by its velocity over an interval first, so boids change cells between updates; and the grid
/// rebuild alone, and the motion alone. Budget 0.5 ms for the update.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PercentileConfig))]
public class BoidsBenchmarks
{
    private const int Boids = 1000;
    private const float Interval = 0.1f;
    private EngineHost _host = null!;
    private BoidsParentModel _flock = null!;
    private Rigidbody[] _bodies = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.Create();
        EngineRandom.InitState(3);
        var master = new BoidsMasterData
        {
            fovDistance = 1f,
            maxSpeed = 2f,
            cohesion = 1f,
            alignment = 1f,
            separation = 1.5f,
            towardDestPoint = 0.5f,
            calcIntervalSec = 1000f,
            maxDetectNeighborBoids = 6,
            gridEdgeLength = 2f,
        };
        var road = new SlideSystemData { roadWidth = 16f };
        var destination = new GameObject("Destination").Transform;
        destination.Position = new Vector3(0, 0, 40);
        var flockObject = new GameObject("Flock");
        flockObject.SetActive(false);
        var presenter = flockObject.AddComponent<BoidsParentPresenter>();
        presenter.boidsMasterData = master;
        presenter.destPoint = destination;
        flockObject.SetActive(true);

        _bodies = new Rigidbody[Boids];
        for (var i = 0; i < Boids; i++)
        {
            var go = GameObject.Create("Boid", flockObject.Transform);
            go.SetActive(false);
            go.Transform.LocalPosition = new Vector3(EngineRandom.Range(-8f, 8f), 0.5f, EngineRandom.Range(0f, 30f));
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            var view = go.AddComponent<BoidView>();
            view.rigidBody = body;
            view.boidsMasterData = master;
            view.slideSystemData = road;
            var boid = go.AddComponent<BoidPresenter>();
            boid.rigidBody = body;
            boid.boidBaseView = view;
            boid.boidsMasterData = master;
            go.SetActive(true);
            _bodies[i] = body;
        }
        _host.Tick(1f / 60f);
        _flock = ModelLocator.Get<BoidsParentModel>() ?? throw new InvalidOperationException("The flock did not register.");
        for (var i = 0; i < 50; i++) MoveAndUpdate(); // settle and grow the grid's cells
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void NeighborUpdateOf1000Boids() => _flock.UpdateNeighbor();

    [Benchmark]
    public void NeighborUpdateOf1000MovingBoids() => MoveAndUpdate();

    [Benchmark]
    public void GridRebuildOf1000Boids() => _flock.Grid.UpdateNeighborGrid(_flock.BoidsRigidbody);

    /// <summary>The moving benchmark's own motion without the update, to tell the update's share of it.</summary>
    [Benchmark]
    public void MoveOf1000Boids() => Move();

    private void MoveAndUpdate()
    {
        Move();
        _flock.UpdateNeighbor();
    }

    private void Move()
    {
        foreach (var body in _bodies)
        {
            var p = body.Position + body.Velocity * Interval;
            body.Position = new Vector3(Math.Clamp(p.X, -8f, 8f), p.Y, p.Z > 30f ? p.Z - 30f : p.Z);
        }
    }
}
