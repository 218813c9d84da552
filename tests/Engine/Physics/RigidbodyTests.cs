/*
 * Checks how rigidbodies move, both freely and against colliders, by stepping small scenes at a
 * fixed rate and comparing positions and velocities with closed-form results. MakeBall builds each
 * body. The tests cover falling, the settings that hold or slow a body, coming to rest on static
 * ground, and the separation of two overlapping bodies. The resting test also reads
 * ContactRecorder logs from both sides of the contact.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;
using PhysicsApi = global::Engine.Physics.Physics;

namespace Tests.Engine.Physics;

public sealed class RigidbodyTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// Returns the body; callers reach the object and its transform through it.
    /// </summary>
    private static Rigidbody MakeBall(string name, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    [InlineData(100)]
    public void BodyFallsUnderGravityOverFixedSteps(int steps)
    {
        using var f = new EngineFixture();
        var body = MakeBall("Ball", new Vector3(0, 100, 0));

        f.Frames(steps, Step);

        var t = steps * Step;
        var g = PhysicsApi.Gravity.Y;
        Assert.Equal(g * t, body.Velocity.Y, 3);
        // Semi-implicit Euler runs ahead of ½gt² by ½g·t·dt.
        var fallen = body.Transform.Position.Y - 100f;
        // Fifty steps last 1 s and fall 9.81 × 0.02² × (50 × 51 / 2) ≈ 5.003, against 4.905 from
        // ½gt². The gap of -0.098 is exactly ½g·t·dt, so the lower bound needs its 0.001 of slack
        // for rounding.
        Assert.InRange(fallen - 0.5f * g * t * t, 0.5f * g * t * Step - 1e-3f, 1e-3f);
        Assert.Equal(0f, body.Transform.Position.X);
    }

    [Fact]
    public void KinematicFrozenAndDraggedBodiesMoveAsSet()
    {
        using var f = new EngineFixture();
        var kinematic = MakeBall("Kinematic", new Vector3(0, 0, 0));
        kinematic.IsKinematic = true;
        kinematic.Velocity = new Vector3(1, 0, 0);
        var frozen = MakeBall("Frozen", new Vector3(10, 0, 0));
        frozen.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        frozen.Velocity = new Vector3(2, 0, 0);
        frozen.AngularVelocity = new Vector3(0, 3, 0);
        var dragged = MakeBall("Dragged", new Vector3(20, 0, 0));
        dragged.UseGravity = false;
        dragged.Drag = 1f;
        // The impulse is applied at the default mass of 1, giving a speed of 4. Raising the mass
        // on the next line must not change that speed, so the order of the two lines matters.
        dragged.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        dragged.Mass = 2f;

        f.Frames(50, Step);

        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        Assert.Equal(0f, frozen.Transform.Position.Y);
        // Fifty steps of 0.02 make 1 s, so speed 2 carries the body from 10 to 12 while its y
        // stays frozen against gravity.
        Assert.Equal(12f, frozen.Transform.Position.X, 3);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
        // Each step divides the speed by 1 + drag × dt = 1.02, which leaves about 1.486 after 50
        // steps.
        Assert.Equal(4f * MathF.Pow(1f / 1.02f, 50), dragged.Velocity.Z, 3);
    }

    [Fact]
    public void FallingBallComesToRestOnStaticGround()
    {
        using var f = new EngineFixture();
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var ball = MakeBall("Ball", new Vector3(0, 3, 0));
        var recorder = ball.GameObject.AddComponent<ContactRecorder>();
        var groundRecorder = ground.AddComponent<ContactRecorder>();

        f.Frames(150, Step);

        Assert.Equal(1f, ball.Transform.Position.Y, 1); // ground top 0.5 + radius 0.5
        // One step of gravity adds 9.81 × 0.02 ≈ 0.196 downwards, so a resting body may still show
        // that much speed.
        Assert.InRange(ball.Velocity.Y, -0.25f, 0f);
        var log = recorder.Folded();
        Assert.Equal("CollisionEnter:Ground", log[0]);
        Assert.StartsWith("CollisionStay:Ground x", log[1]);
        // Exactly two folded entries mean that the contact never ended: a bounce would have added
        // an Exit and another Enter.
        Assert.Equal(2, log.Count);
        Assert.Equal("CollisionEnter:Ball", groundRecorder.Log[0]);
    }

    [Fact]
    public void DynamicBodiesPushEachOtherApartByMass()
    {
        using var f = new EngineFixture();
        // Without gravity, any movement in the single step comes from pushing the balls apart.
        PhysicsApi.Gravity = Vector3.Zero;
        var light = MakeBall("Light", new Vector3(0, 0, 0));
        var heavy = MakeBall("Heavy", new Vector3(0.8f, 0, 0));
        heavy.Mass = 3f;

        f.Tick(Step);

        // 0.2 of overlap shared 3:1 by inverse mass.
        Assert.Equal(-0.15f, light.Transform.Position.X, 3);
        // Heavy takes a quarter of the overlap, 0.05, and moves from 0.8 to 0.85.
        Assert.Equal(0.85f, heavy.Transform.Position.X, 3);
    }
}
