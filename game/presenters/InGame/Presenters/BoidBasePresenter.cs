using System;
using System.Collections.Generic;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.Models;
using Engine;
using Engine.Physics;
using R3;

namespace App.InGame.Presenters;

/// <summary>
/// One boid: registers its body with the flock when it starts, and at each grid the flock publishes steers by cohesion,
/// alignment and separation among the neighbours of its own cell plus the pull to its destination.
/// </summary>
public class BoidBasePresenter : Behaviour
{
    /// <summary>Vectors shorter than this normalise to zero; offsets shorter than this count as no offset.</summary>
    public const float MinLength = 1e-5f;

    [SerializeField] public BoidBaseView? boidBaseView;
    [SerializeField] public Rigidbody? rigidBody;
    [SerializeField] public BoidsMasterData? boidsMasterData;

    private readonly List<Rigidbody> neighborBoids = [];
    private BoidsParentModel? boidsParentModel;
    private BoidsDestPointParentModel? boidsDestPointParentModel;
    private BoidBaseModel? boidBaseModel;
    private Vector3 cohesion;
    private Vector3 alignment;
    private Vector3 separation;

    /// <summary>The boid's index and destinations, once it has started.</summary>
    public BoidBaseModel? BoidBaseModel => boidBaseModel;

    /// <summary>The neighbours of the last steering step.</summary>
    public IReadOnlyList<Rigidbody> NeighborBoids => neighborBoids;

    /// <summary>The last unit directions of the three rules (zero without neighbours).</summary>
    public Vector3 Cohesion => cohesion;

    public Vector3 Alignment => alignment;

    public Vector3 Separation => separation;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is shorter than <see cref="MinLength"/> or not a number.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length >= MinLength && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    protected override void Start()
    {
        boidsParentModel = ModelLocator.Get<BoidsParentModel>();
        boidsDestPointParentModel = ModelLocator.Get<BoidsDestPointParentModel>();
        if (boidsParentModel is null) throw new InvalidOperationException("A boid started without a flock.");
        if (rigidBody is null) throw new InvalidOperationException("A boid has no rigid body.");
        var index = boidsParentModel.Add(rigidBody);
        var model = new BoidBaseModel(index, (boidsParentModel.DestPoint, BoidBaseModel.FirstDestPointId));
        boidBaseModel = model;
        if (boidBaseView is not null) boidBaseView.onTriggerDestPoint = model.CheckDestPointId;
        boidsParentModel.OnUpdatedNeighbor.Subscribe(Steer).AddTo(this);
        boidsDestPointParentModel?.NewDestPoint.Skip(1).Subscribe(model.EnqueueDestPoint).AddTo(this);
    }

    private void Steer(BoidsParentModel.BoidsGrid grid)
    {
        var flock = boidsParentModel!;
        var master = boidsMasterData;
        if (master is null || rigidBody is null || boidBaseModel is null) return;

        neighborBoids.Clear();
        var own = boidBaseModel.Index;
        var candidates = grid.GetIndexSpanFromGrid(own);
        var most = master.MaxDetectNeighborBoids;
        // Positions as the grid took them: nothing moves a body while the flock steers inside the grid's publication.
        var position = grid.TryGetPosition(own, out var put) ? put : rigidBody.Position;
        var reach = master.FovDistance;
        // Only neighbours nearer than the reach push; the rest would add a push of weight 0.
        var reachSquared = reach > 0f ? reach * reach : 0f;
        var positions = Vector3.Zero;
        var velocities = Vector3.Zero;
        var away = Vector3.Zero;
        for (var i = 0; i < candidates.Length; i++)
        {
            var index = candidates[i];
            if (index == own || flock.GetRigidbody(index) is not { } body) continue;
            neighborBoids.Add(body);
            var other = grid.TryGetPosition(index, out var at) ? at : body.Position;
            positions += other;
            velocities += body.Velocity;
            var offset = position - other;
            var squared = offset.LengthSquared();
            if (squared >= MinLength * MinLength && squared < reachSquared)
            {
                var distance = MathF.Sqrt(squared);
                away += offset * ((reach - distance) / distance);
            }
            if (neighborBoids.Count >= most) break;
        }

        var count = neighborBoids.Count;
        if (count > 0)
        {
            cohesion = Normalize(positions / count - position);
            alignment = Normalize(velocities);
            separation = Normalize(away / count);
        }
        else cohesion = alignment = separation = Vector3.Zero;

        var direction = cohesion * master.Cohesion + alignment * master.Alignment + separation * master.Separation;
        var destination = boidBaseModel.DestPoint.Transform;
        if (flock.IsActiveDestPoint && destination is not null && !destination.IsDestroyed)
            direction += Normalize(destination.Position - position) * master.TowardDestPoint;
        direction = Normalize(direction);

        if (boidBaseView is null) return;
        boidBaseView.AddForceFromBoid(direction);
        boidBaseView.ClampMaxSpeed();
    }
}
