/*
 * Checks how a CameraBrain chooses among virtual cameras and moves the real camera between them.
 * Tests create a brain and some cameras, change priority, enabled state or targets, then tick and
 * read the brain's position, field of view and blend state. The brain acts on such changes only
 * during a tick. The tick that notices a switch still shows the old view, so blend progress is
 * counted from the tick after it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Splines;
using Xunit;

namespace Tests.Engine.Cameras;

public sealed class CameraBrainTests
{
    private static CameraBrain MakeBrain(CameraBlendDefinition blend)
    {
        var brain = new GameObject("Main Camera").AddComponent<CameraBrain>();
        brain.DefaultBlend = blend;
        return brain;
    }

    /// <summary>
    /// AddComponent enables the camera straight away, so the order of these calls is the order that
    /// settles ties in priority.
    /// </summary>
    private static VirtualCamera MakeVcam(string name, int priority, Vector3 position, float fov = 60f)
    {
        var vcam = new GameObject(name).AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.Transform.Position = position;
        vcam.FieldOfView = fov;
        return vcam;
    }

    [Fact]
    public void HighestPriorityIsLiveAndTheLatestEnabledWinsTies()
    {
        using var f = new EngineFixture();
        var brain = MakeBrain(CameraBlendDefinition.Cut);
        var a = MakeVcam("A", 10, new Vector3(1, 0, 0));
        var b = MakeVcam("B", 20, new Vector3(2, 0, 0));
        var c = MakeVcam("C", 10, new Vector3(3, 0, 0));
        var activations = new List<(string, string?)>();
        // Names are recorded as each event fires. The first activation has no outgoing camera,
        // hence the null.
        brain.CameraActivated += (incoming, outgoing) => activations.Add((incoming.Name, outgoing?.Name));

        f.Tick();
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.Equal(2f, brain.Transform.Position.X);

        b.Enabled = false;
        f.Tick();
        Assert.Same(c, brain.ActiveVirtualCamera); // C was enabled after A

        // No tick runs between the two lines, so the brain never sees A disabled. Enabling it
        // again is still enough to make it the newest and win the tie with C.
        a.Enabled = false;
        a.Enabled = true;
        f.Tick();
        Assert.Same(a, brain.ActiveVirtualCamera);

        a.Priority = 5;
        f.Tick();
        Assert.Same(c, brain.ActiveVirtualCamera);
        // One entry for each of the four ticks, since each of them followed a change of winner.
        Assert.Equal(new (string, string?)[] { ("B", null), ("C", "B"), ("A", "C"), ("C", "A") }, activations);
    }

    /// <summary>
    /// With t = frames × 0.25, the weights are t for Linear, t²(3 - 2t) for EaseInOut, t² for
    /// EaseIn and 1 - (1 - t)² for EaseOut. One EaseInOut frame gives 0.0625 × 2.5 = 0.15625, so x
    /// is 1.5625 of the 10 units.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0, 0f)]
    [InlineData(CameraBlendStyle.Linear, 1, 2.5f)]
    [InlineData(CameraBlendStyle.Linear, 2, 5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 1, 1.5625f)]
    [InlineData(CameraBlendStyle.EaseInOut, 2, 5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 3, 8.4375f)]
    [InlineData(CameraBlendStyle.EaseIn, 2, 2.5f)]
    [InlineData(CameraBlendStyle.EaseOut, 2, 7.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 4, 10f)]
    public void BlendMovesTheCameraByTheEasedWeight(CameraBlendStyle style, int framesAfterSwitch, float expectedX)
    {
        using var f = new EngineFixture();
        var brain = MakeBrain(new CameraBlendDefinition(style, 1f));
        MakeVcam("A", 10, Vector3.Zero, fov: 40f);
        var b = MakeVcam("B", 5, new Vector3(10, 0, 0), fov: 80f);
        // A must be live before the switch, because the first camera a brain sees is cut to and
        // there would be no blend to measure.
        f.Tick(0.25f);

        b.Priority = 20;
        f.Tick(0.25f); // the switch frame shows the outgoing view
        f.Frames(framesAfterSwitch, 0.25f);

        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.Equal(expectedX, brain.Transform.Position.X, 3);
        // Field of view uses the same weight as position: 40 + 40 × (x / 10), which is 40 + 4x.
        Assert.Equal(40f + 4f * expectedX, brain.OutputCamera.FieldOfView, 3);
        Assert.Equal(framesAfterSwitch < 4, brain.IsBlending);
    }

    [Fact]
    public void FirstCameraCutsAndDefaultBlendIsTwoSecondsEaseInOut()
    {
        using var f = new EngineFixture();
        var brain = new GameObject("Main Camera").AddComponent<CameraBrain>();
        Assert.Equal(CameraBlendDefinition.Default, brain.DefaultBlend);
        Assert.Equal(new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 2f), brain.DefaultBlend);
        // With no earlier view to blend from, the two-second default must not apply to this
        // camera.
        MakeVcam("A", 10, new Vector3(0, 5, 0));

        f.Tick();

        Assert.False(brain.IsBlending);
        Assert.Equal(5f, brain.Transform.Position.Y);
    }

    [Fact]
    public void SwitchMidBlendContinuesFromTheHalfBlendedView()
    {
        using var f = new EngineFixture();
        var brain = MakeBrain(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        var a = MakeVcam("A", 10, Vector3.Zero);
        var b = MakeVcam("B", 5, new Vector3(10, 0, 0));
        f.Tick(0.25f);
        b.Priority = 20;
        f.Frames(3, 0.25f); // switch frame + 2: half way, x = 5
        Assert.Equal(5f, brain.Transform.Position.X, 3);

        b.Enabled = false; // back to A, from x = 5
        f.Tick(0.25f);
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.Equal(5f, brain.Transform.Position.X, 3);
        f.Frames(2, 0.25f);
        // The new blend takes its full second from x = 5 to 0, so two ticks reach 2.5. Starting
        // from B's own place at x = 10 would give 5.
        Assert.Equal(2.5f, brain.Transform.Position.X, 3);
    }

    [Fact]
    public void FollowAndLookAtTrackTheirTargetsWithDamping()
    {
        using var f = new EngineFixture();
        MakeBrain(CameraBlendDefinition.Cut);
        var target = new GameObject("Target");
        var vcam = MakeVcam("Follow", 10, Vector3.Zero);
        vcam.Follow = target.Transform;
        vcam.LookAt = target.Transform;
        vcam.FollowOffset = new Vector3(0, 2, -10);
        vcam.Damping = new Vector3(1f, 0f, 0f);
        f.Tick(0.1f);
        Assert.Equal(new Vector3(0, 2, -10), vcam.Transform.Position); // first update snaps

        target.Transform.Position = new Vector3(10, 0, 0);
        // After one second 1% of the 10-unit gap is left, so x is 9.9. Zero damping on z keeps the
        // -10 offset exact.
        f.Frames(10, 0.1f); // one damping time closes 99% on x; y and z are rigid

        Assert.Equal(9.9f, vcam.Transform.Position.X, 2);
        Assert.Equal(-10f, vcam.Transform.Position.Z, 3);
        var toTarget = Vector3.Normalize(target.Transform.Position - vcam.Transform.Position);
        // The aim is taken from the camera's damped position and not from where it would end up,
        // so it must point at the target even while x still lags.
        Assert.True(Vector3.Dot(toTarget, vcam.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void BrainSeesTheCartWhereItStandsAfterItsMoveInTheSameFrame()
    {
        using var f = new EngineFixture();
        MakeBrain(CameraBlendDefinition.Cut); // enabled before the cart, still runs after it
        var path = new GameObject("Path").AddComponent<SplinePath>();
        path.AddWaypoint(Vector3.Zero);
        path.AddWaypoint(new Vector3(0, 0, 100));
        var cart = new GameObject("Cart").AddComponent<DollyCart>();
        cart.Path = path;
        cart.Speed = 10f;
        var vcam = MakeVcam("Rig", 10, Vector3.Zero);
        vcam.Follow = cart.Transform;
        vcam.Damping = Vector3.Zero;
        vcam.FollowOffset = new Vector3(0, 3, -5);

        f.Frames(3, 0.1f);

        var camera = Camera.Main ?? Camera.AllCameras[0];
        Assert.Equal(3f, cart.Transform.Position.Z, 3);
        // The cart has gone 10 × 0.3 = 3 units and the offset takes off 5, giving -2. A brain that
        // ran before the cart would be one step of 1 unit behind, at -3.
        Assert.Equal(-2f, camera.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOutgoingCameraDestroyedAfterOrDuringTheBlendIsNotKeptByTheBrain(bool midBlend)
    {
        using var f = new EngineFixture();
        var brain = MakeBrain(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        var outgoing = BlendAway(f);
        // One tick after the switch is a quarter of the way through the one-second blend, and four
        // ticks finish it.
        f.Frames(midBlend ? 1 : 4, 0.25f);
        Assert.Equal(midBlend, brain.IsBlending);
        DestroyImmediateWeak(outgoing);
        f.Tick(0.25f);
        // Destroying the outgoing camera in mid-blend must not cut the blend short, so the brain
        // has to go on from the view alone.
        Assert.Equal(midBlend, brain.IsBlending);

        // The second collection is for objects with finalizers, which survive the first one until
        // their finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(outgoing.IsAlive, "the brain still holds the destroyed outgoing camera");
    }

    /// <summary>Makes the brain start a blend from a camera "A" to "B"; A is held only weakly here.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference BlendAway(EngineFixture f)
    {
        // The strong references live only in this method's frame. NoInlining keeps that frame
        // apart from the test's, where a leftover local could hold A through the collection and
        // fail the test wrongly.
        var a = MakeVcam("A", 10, Vector3.Zero);
        var b = MakeVcam("B", 5, new Vector3(10, 0, 0));
        f.Tick(0.25f);
        b.Priority = 20;
        f.Tick(0.25f);
        return new WeakReference(a);
    }

    /// <summary>
    /// Target is read here and not in the test, so the strong reference is gone when this returns.
    /// The scene still holds the camera at the time of the call, so Target is not null.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DestroyImmediateWeak(WeakReference camera) => EngineObject.DestroyImmediate(((VirtualCamera)camera.Target!).GameObject);
}
