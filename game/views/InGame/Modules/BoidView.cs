using System;
using App.InGame.Data;
using Engine;

namespace App.InGame.Modules;

/// <summary>A boid on the road: a speed limit of its own, a little above the flock's, and kept within the road's width.</summary>
public sealed class BoidView : BoidBaseView
{
    /// <summary>Most a boid's own speed limit lies above the flock's.</summary>
    public const float MaxRandomSpeed = 0.2f;

    [SerializeField] public SlideSystemData? slideSystemData;

    private float randomSpeed;

    /// <summary>How much this boid's speed limit lies above the flock's, drawn in [0, 0.2] when it starts.</summary>
    public float RandomSpeed => randomSpeed;

    public override void ClampMaxSpeed()
    {
        if (boidsMasterData is not null) ClampSpeed(boidsMasterData.MaxSpeed + randomSpeed);
    }

    protected override void Start() => randomSpeed = EngineRandom.Range(0f, MaxRandomSpeed);

    protected override void FixedUpdate()
    {
        if (rigidBody is null || slideSystemData is null) return;
        var body = rigidBody.Transform;
        var half = slideSystemData.RoadWidth / 2f;
        var local = body.LocalPosition;
        var x = Math.Clamp(local.X, -half, half);
        if (x != local.X) body.LocalPosition = local with { X = x };
    }
}
