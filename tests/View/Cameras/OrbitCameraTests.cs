/*
 * Checks the orbit camera's angle, distance and damping by exact numbers, one engine tick at a
 * time. Each test takes a fresh host and orbit from Build, which has already run one tick, and
 * disposes the host at its end. The expected values rest on a start of 10 degrees elevation and
 * distance 10, and on a glide that keeps 0.92 of its step per tick.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Tests.Base;
using Xunit;
using Zenvire.View.Cameras;

namespace Tests.View.Cameras;

[Collection(ProcessWideCollection.Name)]
public sealed class OrbitCameraTests
{
    /// <summary>
    /// The object stays inactive until Camera is assigned, so the component first becomes active
    /// with its camera in place.
    /// </summary>
    private static (FrameworkFixture F, OrbitCamera Orbit) Build()
    {
        var f = new FrameworkFixture();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var go = new GameObject("Orbit");
        go.SetActive(false);
        var orbit = go.AddComponent<OrbitCamera>();
        orbit.Camera = camera;
        go.SetActive(true);
        f.Engine.Tick();
        return (f, orbit);
    }

    [Fact]
    public void SmallOrbitTurnsOnceAndALargeOneKeepsTurningWithDamping()
    {
        var (f, orbit) = Build();
        using var _ = f;
        orbit.OrbitBy(new Vector2(3, 0));
        f.Engine.Tick();
        Assert.Equal(13f, orbit.Degrees.X, 4);
        Assert.False(orbit.InertiaMoving);

        // A step of 5 passes the threshold that 3 did not: 13 + 5 = 18 at once, then 18 + 4.6 =
        // 22.6, then 22.6 + 4.232 = 26.832.
        orbit.OrbitBy(new Vector2(5, 0));
        Assert.Equal(18f, orbit.Degrees.X, 4);
        f.Engine.Tick();
        Assert.Equal(22.6f, orbit.Degrees.X, 3);
        f.Engine.Tick();
        Assert.Equal(26.832f, orbit.Degrees.X, 3);
        for (var i = 0; i < 200; i++) f.Engine.Tick();
        var settled = orbit.Degrees.X;
        f.Engine.Tick();
        Assert.Equal(settled, orbit.Degrees.X);
        Assert.False(orbit.InertiaMoving);
    }

    /// <summary>
    /// Only X is held to ±89.9; the 400 in Y must come back unwrapped.
    /// </summary>
    [Theory]
    [InlineData(120f, 89.9f)]
    [InlineData(-120f, -89.9f)]
    [InlineData(45f, 45f)]
    public void ElevationIsClamped(float set, float stored)
    {
        var (f, orbit) = Build();
        using var _ = f;
        orbit.Degrees = new Vector2(set, 400);
        Assert.Equal(new Vector2(stored, 400), orbit.Degrees);
    }

    [Theory]
    [InlineData(9f, false)]
    [InlineData(20f, true)]
    public void DollyKeepsMovingOnlyPastItsThreshold(float delta, bool inertia)
    {
        var (f, orbit) = Build();
        using var _ = f;
        orbit.DollyBy(delta);
        f.Engine.Tick();
        Assert.Equal(inertia, orbit.InertiaMoving);
        // For 20 the tick adds one damped step, 10 + 20 + 18.4 = 48.4; for 9 it stays at 19.
        Assert.Equal(inertia ? 10 + delta + delta * 0.92f : 10 + delta, orbit.Distance, 3);
    }

    [Fact]
    public void CameraSitsOnTheOrbitAndLooksAtTheOrigin()
    {
        var (f, orbit) = Build();
        using var _ = f;
        orbit.Origin = new Vector3(1, 2, 3);
        orbit.Degrees = new Vector2(30, 90);
        orbit.Distance = 4;
        f.Engine.Tick();
        var x = 30 * MathF.PI / 180;
        var expected = new Vector3(1 - 4 * MathF.Cos(x), 2 + 4 * MathF.Sin(x), 3);
        var camera = orbit.Camera!.Transform;
        Assert.True(Vector3.Distance(expected, camera.Position) < 1e-3f, $"{camera.Position}");
        Assert.True(Vector3.Distance(Vector3.Normalize(orbit.Origin - camera.Position), camera.Forward) < 1e-3f);
    }
}
