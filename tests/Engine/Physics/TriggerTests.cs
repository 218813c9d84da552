/*
 * Follows contacts between a box gate and a moving body through their whole life: entering,
 * staying, leaving, being disabled, turning from trigger to solid and being filtered by layer.
 * MakeGate and MakeRunner build the two sides, and ContactRecorder components on them log the
 * callbacks that the assertions read. The number of frames stepped fixes how many Stay entries
 * appear. The last test uses two fixtures in a row to show that global physics settings do not
 * carry over.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;
using PhysicsApi = global::Engine.Physics.Physics;

namespace Tests.Engine.Physics;

public sealed class TriggerTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// The gate is 0.2 thick along z, so its faces are 0.1 either side of the given position.
    /// </summary>
    private static BoxCollider MakeGate(string name, Vector3 position, bool trigger = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 2, 0.2f);
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A body on a parent with its sphere collider on a child, as a character's body part.</summary>
    private static Rigidbody MakeRunner(Vector3 position, Vector3 velocity)
    {
        var go = new GameObject("Runner");
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = velocity;
        // The collider's object is called Body and the rigidbody's Runner. Logs on the gate
        // therefore say Body, while a recorder on Runner still receives the callbacks of the
        // child's collider.
        var part = GameObject.Create("Body", go.Transform);
        part.AddComponent<SphereCollider>().Radius = 0.5f;
        return body;
    }

    [Fact]
    public void TriggerReportsEnterThenStayThenExitToBothSides()
    {
        using var f = new EngineFixture();
        var gate = MakeGate("Gate", new Vector3(0, 0, 2));
        var gateLog = gate.GameObject.AddComponent<ContactRecorder>();
        // Contact lasts while the centre is between 1.4 and 2.6. Starting at 0.05 puts the steps
        // at 1.35, 1.45 and so on, halfway between those limits and clear of rounding at the
        // edges.
        var runner = MakeRunner(new Vector3(0, 0, 0.05f), new Vector3(0, 0, 5));
        var runnerLog = runner.GameObject.AddComponent<ContactRecorder>(); // on the body's object, not the collider's

        f.Frames(50, Step); // 0.1 per step; overlap at z = 1.45 ... 2.55, 12 steps

        // Of the 12 overlapping steps the first gives Enter and the other 11 give Stay; Exit comes
        // on the step after, at 2.65.
        Assert.Equal(new[] { "TriggerEnter:Gate", "TriggerStay:Gate x11", "TriggerExit:Gate" }, runnerLog.Folded());
        Assert.Equal(new[] { "TriggerEnter:Body", "TriggerStay:Body x11", "TriggerExit:Body" }, gateLog.Folded());
    }

    [Fact]
    public void DisablingAColliderMidContactEndsItAndTriggersNeedABody()
    {
        using var f = new EngineFixture();
        var gate = MakeGate("Gate", Vector3.Zero);
        var gateLog = gate.GameObject.AddComponent<ContactRecorder>();
        // Overlaps the gate from the start but has no rigidbody, so its name must never show up in
        // the gate's log.
        var still = new GameObject("StaticThing");
        still.AddComponent<SphereCollider>();
        var runner = MakeRunner(Vector3.Zero, Vector3.Zero);

        f.Frames(3, Step);
        // The next step reports one Exit, although the collider is already off, and the two steps
        // after it add nothing.
        runner.GetComponentInChildren<SphereCollider>()!.Enabled = false;
        f.Frames(3, Step);

        Assert.Equal(new[] { "TriggerEnter:Body", "TriggerStay:Body x2", "TriggerExit:Body" }, gateLog.Folded());
    }

    [Fact]
    public void TriggerTurnedSolidExitsEntersAsCollisionAndBlocks()
    {
        using var f = new EngineFixture();
        // The gate spans z = 0.2 to 0.4 and the sphere reaches 0.5, so they overlap without any
        // movement.
        var gate = MakeGate("Gate", new Vector3(0, 0, 0.3f));
        var gateLog = gate.GameObject.AddComponent<ContactRecorder>();
        var runner = MakeRunner(Vector3.Zero, Vector3.Zero);
        var runnerLog = runner.GameObject.AddComponent<ContactRecorder>();
        f.Frames(2, Step);

        gate.IsTrigger = false;
        // Layer 8 is for the raycast at the end, which starts at z = -5 and would otherwise meet
        // the runner's sphere before the gate.
        gate.GameObject.Layer = 8;
        f.Tick(Step);

        // The trigger's Exit and the collision's Enter arrive in the same step, in that order.
        Assert.Equal(new[] { "TriggerEnter:Gate", "TriggerStay:Gate", "TriggerExit:Gate", "CollisionEnter:Gate" }, runnerLog.Log);
        Assert.Equal("CollisionEnter:Body", gateLog.Log[^1]);
        // Pushed out through the nearer face (z = 0.2): sphere centre at 0.2 - 0.5.
        Assert.Equal(-0.3f, runner.Transform.Position.Z, 3);

        // Unblocked, 20 steps at 0.1 each would carry the runner 2 units, well past the gate. The
        // check allows 0.01 beyond the resting place at -0.3.
        runner.Velocity = new Vector3(0, 0, 5);
        f.Frames(20, Step);
        Assert.True(runner.Transform.Position.Z <= -0.29f, $"passed the wall: z = {runner.Transform.Position.Z}");
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var hit, 10f, 1 << 8, QueryTriggerInteraction.Ignore));
        Assert.Same(gate, hit.Collider);
    }

    [Fact]
    public void LayerMatrixFiltersContactsAndResetsWithTheHost()
    {
        using (var f = new EngineFixture())
        {
            var gate = MakeGate("Gate", Vector3.Zero);
            gate.GameObject.Layer = 9;
            var gateLog = gate.GameObject.AddComponent<ContactRecorder>();
            var runner = MakeRunner(Vector3.Zero, Vector3.Zero);
            runner.GameObject.Layer = 10;
            // The collider sits on the child, so the child needs the layer as well as the parent.
            runner.GetComponentInChildren<SphereCollider>()!.GameObject.Layer = 10;

            PhysicsApi.IgnoreLayerCollision(9, 10);
            // Asked with the layers swapped, because a pair is ignored in both directions;
            // clearing it below also uses the other order.
            Assert.True(PhysicsApi.GetIgnoreLayerCollision(10, 9));
            Assert.False(PhysicsApi.GetIgnoreLayerCollision(9, 9));
            f.Frames(3, Step);
            Assert.Empty(gateLog.Log);

            PhysicsApi.IgnoreLayerCollision(10, 9, false);
            f.Tick(Step);
            // The overlap was there throughout, yet it starts with Enter on the first step after
            // the pair is allowed again.
            Assert.Equal(new[] { "TriggerEnter:Body" }, gateLog.Log);
            // Layers run from 0 to 31, the bits of an int mask, so 32 is the first value out of
            // range.
            Assert.Throws<System.ArgumentOutOfRangeException>(() => PhysicsApi.IgnoreLayerCollision(32, 0));
            // This pair and the zero gravity are left set on purpose, for the second fixture to
            // find back at their defaults.
            PhysicsApi.IgnoreLayerCollision(1, 2);
            PhysicsApi.Gravity = Vector3.Zero;
        }
        using (new EngineFixture())
        {
            Assert.False(PhysicsApi.GetIgnoreLayerCollision(1, 2));
            Assert.Equal(new Vector3(0, -9.81f, 0), PhysicsApi.Gravity);
        }
    }
}
