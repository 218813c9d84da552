using System;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.Models;
using Engine;
using Engine.Physics;

namespace Tests.Game;

/// <summary>
/// A flock on a game fixture with seeded randomness: boids are built by hand on kinematic bodies (no physics step moves
/// them or pushes them apart), started by one frame, and steered by calling <see cref="Steer"/> (one neighbour update).
/// </summary>
public sealed class FlockFixture : IDisposable
{
    public FlockFixture(BoidsMasterData? master = null, Vector3? destination = null)
    {
        EngineRandom.InitState(5);
        Game = new GameFixture();
        Master = master ?? Quiet();
        DestPoint = new GameObject("Flock destination").Transform;
        DestPoint.Position = destination ?? new Vector3(5, 5, 50);
        Template = new GameObject("Boid template");
        Template.SetActive(false);
        AddBoidParts(Template, withRoad: null);
        var flock = new GameObject("Flock");
        flock.SetActive(false);
        View = flock.AddComponent<BoidsParentView>();
        Presenter = flock.AddComponent<BoidsParentPresenter>();
        Presenter.boidsParentView = View;
        Presenter.boidTemplate = Template;
        Presenter.destPoint = DestPoint;
        Presenter.boidsMasterData = Master;
        flock.SetActive(true);
    }

    public GameFixture Game { get; }
    public BoidsMasterData Master { get; }
    public Transform DestPoint { get; }
    public GameObject Template { get; }
    public BoidsParentView View { get; }
    public BoidsParentPresenter Presenter { get; }
    public BoidsParentModel Flock => ModelLocator.Get<BoidsParentModel>()!;
    public BoidsDestPointParentModel DestPoints => ModelLocator.Get<BoidsDestPointParentModel>()!;

    /// <summary>Parameters with every weight at zero, a large grid cell and a long interval, for tests to set what they look at.</summary>
    public static BoidsMasterData Quiet() => new()
    {
        fovDistance = 3f,
        maxSpeed = 5f,
        calcIntervalSec = 100f,
        maxDetectNeighborBoids = 10,
        gridEdgeLength = 10f,
    };

    /// <summary>A started boid at <paramref name="position"/>; a road width makes it a <see cref="BoidView"/>.</summary>
    public BoidBasePresenter Boid(Vector3 position, Vector3 velocity = default, Quaternion? rotation = null, float? roadWidth = null)
    {
        var go = new GameObject("Boid");
        go.SetActive(false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var presenter = AddBoidParts(go, roadWidth);
        go.SetActive(true);
        Game.Engine.Tick();
        presenter.rigidBody!.Velocity = velocity;
        presenter.rigidBody.Transform.Position = position;
        return presenter;
    }

    /// <summary>One neighbour update, with every boid steering inside it.</summary>
    public void Steer() => Flock.UpdateNeighbor();

    public void Dispose() => Game.Dispose();

    private BoidPresenter AddBoidParts(GameObject go, float? withRoad)
    {
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        BoidBaseView view;
        if (withRoad is { } width)
        {
            var road = go.AddComponent<BoidView>();
            road.slideSystemData = new SlideSystemData { roadWidth = width };
            view = road;
        }
        else view = go.AddComponent<BoidBaseView>();
        view.rigidBody = body;
        view.boidsMasterData = Master;
        var presenter = go.AddComponent<BoidPresenter>();
        presenter.boidBaseView = view;
        presenter.rigidBody = body;
        presenter.boidsMasterData = Master;
        return presenter;
    }
}
