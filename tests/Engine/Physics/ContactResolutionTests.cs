/*
 * Drops bodies onto a static ground box and checks two things: that a body with two colliders
 * keeps both shapes on their objects, and that contact callbacks follow handlers as they come and
 * go. Each test creates an EngineFixture, builds its scene and advances it with Frames, where a
 * frame of Step seconds holds one fixed step. An empty engine log at the end is part of each test.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;

namespace Tests.Engine.Physics;

public sealed class ContactResolutionTests
{
    private const float Step = 0.02f;

    private static void Ground()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
    }

    [Fact]
    public void ABodyPushedThroughTwoOfItsCollidersInOneStepKeepsBothShapesWhereTheyAre()
    {
        using var f = new EngineFixture();
        Ground();
        var bell = new GameObject("Dumbbell");
        // The ground's top is at y = 0 and the ends have radius 0.5, so at 0.45 both start 0.05
        // deep and need pushing out in the same step.
        bell.Transform.Position = new Vector3(0, 0.45f, 0);
        bell.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        var ends = new SphereCollider[2];
        for (var i = 0; i < 2; i++)
        {
            var end = GameObject.Create("End" + i, bell.Transform);
            end.Transform.LocalPosition = new Vector3(i == 0 ? -0.6f : 0.6f, 0, 0);
            ends[i] = end.AddComponent<SphereCollider>();
        }

        f.Frames(20, Step);

        Assert.InRange(bell.Transform.Position.Y, 0.45f, 0.55f); // resting on both ends
        foreach (var end in ends)
        {
            // Pushing one end out moves the parent both share, so the bounds of the other end have
            // to follow as well.
            var (min, max) = end.Bounds;
            Assert.True(Vector3.Distance((min + max) / 2, end.Transform.Position) < 1e-4f, $"{end.Name} bounds centred on {(min + max) / 2}, the object at {end.Transform.Position}");
        }
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void AHandlerAddedOrRemovedDuringAContactGetsTheCallbacksFromThen()
    {
        using var f = new EngineFixture();
        Ground();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        f.Frames(5, Step);

        // The contact is already running, so the new recorder begins with Stay and gets no Enter.
        var recorder = ball.AddComponent<ContactRecorder>();
        f.Frames(3, Step);
        Assert.Equal(["CollisionStay:Ground x3"], recorder.Folded());

        EngineObject.Destroy(recorder);
        var late = ball.AddComponent<ContactRecorder>();
        f.Frames(2, Step);
        // Unchanged after two more steps: the destroyed recorder received nothing further.
        Assert.Equal(["CollisionStay:Ground x3"], recorder.Folded());
        Assert.Equal(["CollisionStay:Ground x2"], late.Folded());
        Assert.Empty(f.Log.Entries);
    }
}
