/*
 * Fires rays and sphere casts at small hand-placed scenes and compares the hits with values worked
 * out from the geometry. BuildRow and Box supply boxes on the +Z axis for the tests of masks,
 * triggers and range, while the surface tests place spheres, capsules and a rotated box
 * themselves. Most queries start at the origin along Forward, so a hit's distance is also its z
 * coordinate. No physics step is run: objects can be queried as soon as they are placed.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;
using PhysicsApi = global::Engine.Physics.Physics;

namespace Tests.Engine.Physics;

public sealed class RaycastTests
{
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>Unit boxes ahead on +Z: "Near" (layer 0, trigger) at 5, "Wall" (layer 8) at 10, "Far" (layer 9) at 15.</summary>
    private static void BuildRow()
    {
        Box("Near", 5, 0, trigger: true);
        Box("Wall", 10, 8);
        Box("Far", 15, 9);
    }

    /// <summary>
    /// Leaves the size at its default of one unit, so the face towards the origin is at z - 0.5. A
    /// caller that needs another size sets it on the returned collider.
    /// </summary>
    private static BoxCollider Box(string name, float z, int layer, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0, 0, z);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Expected distances are the box centre less 0.5, as in 5 - 0.5 = 4.5 for Near. The row with a
    /// maximum of 9 misses because Wall's face is at 9.5, and the 1 &lt;&lt; 3 row because no box
    /// is on layer 3.
    /// </summary>
    [Theory]
    [InlineData(~0, QueryTriggerInteraction.UseGlobal, 100f, "Near", 4.5f)]
    [InlineData(~0, QueryTriggerInteraction.Ignore, 100f, "Wall", 9.5f)]
    [InlineData(1 << 8, QueryTriggerInteraction.Collide, 100f, "Wall", 9.5f)]
    [InlineData(1 << 9, QueryTriggerInteraction.UseGlobal, 100f, "Far", 14.5f)]
    [InlineData((1 << 8) | (1 << 9), QueryTriggerInteraction.UseGlobal, 100f, "Wall", 9.5f)]
    [InlineData(1 << 8, QueryTriggerInteraction.UseGlobal, 9f, null, 0f)]
    [InlineData(1 << 3, QueryTriggerInteraction.UseGlobal, 100f, null, 0f)]
    public void RaycastFindsTheNearestColliderInTheMask(int mask, QueryTriggerInteraction triggers, float maxDistance, string? expected, float distance)
    {
        using var f = new EngineFixture();
        BuildRow();

        var hit = PhysicsApi.Raycast(Forward, out var info, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, hit);
        // On a miss the hit details are not checked.
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), info.Point);
        Assert.Equal(-Vector3.UnitZ, info.Normal);
        Assert.Same(info.Collider.Transform, info.Transform);
    }

    [Fact]
    public void RaycastAllIsSortedAndQueriesHitTriggersIsGlobal()
    {
        using var f = new EngineFixture();
        BuildRow();

        Assert.Equal(new[] { "Near", "Wall", "Far" }, PhysicsApi.RaycastAll(Forward, 100f, ~0).Select(h => h.Collider.Name));
        // These calls pass no trigger argument, so the global setting decides, and Near drops out
        // once it is false.
        PhysicsApi.QueriesHitTriggers = false;
        Assert.Equal(new[] { "Wall", "Far" }, PhysicsApi.RaycastAll(Forward, 100f, ~0).Select(h => h.Collider.Name));
        // Far's face at 14.5 is beyond the limit of 12, while Wall's at 9.5 is within it.
        Assert.Equal(new[] { "Wall" }, PhysicsApi.RaycastAll(Forward, 12f, ~0).Select(h => h.Collider.Name));
        // A ray without a direction gives an empty result and no exception.
        Assert.Empty(PhysicsApi.RaycastAll(new Ray(Vector3.Zero, Vector3.Zero)));
    }

    [Fact]
    public void DefaultMaskSkipsIgnoreRaycastAndRaysFromInsideDoNotHit()
    {
        using var f = new EngineFixture();
        Box("Ignored", 5, 2);
        Box("Around", 0, 0);
        // Both boxes must be passed over for this to be false: Ignored because layer 2 is not in
        // the default mask, Around because the ray starts inside it. The next ray starts outside
        // Around, at z = -3, and does hit it.
        Assert.False(PhysicsApi.Raycast(Forward, out _));
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 0, -3), Vector3.UnitZ), out var hit));
        Assert.Equal("Around", hit.Collider.Name);
    }

    [Fact]
    public void RaysMeetSpheresCapsulesAndRotatedBoxesOnTheirSurfaces()
    {
        using var f = new EngineFixture();
        var sphere = new GameObject("Sphere");
        sphere.Transform.Position = new Vector3(0, 0, 10);
        sphere.AddComponent<SphereCollider>().Radius = 1f;
        var capsule = new GameObject("Capsule");
        capsule.Transform.Position = new Vector3(5, 0, 10);
        var cap = capsule.AddComponent<CapsuleCollider>();
        cap.Radius = 0.5f;
        cap.Height = 4f;
        var diamond = new GameObject("Diamond");
        diamond.Transform.Position = new Vector3(10, 0, 10);
        diamond.Transform.Rotation = MathUtil.FromEulerDegrees(0, 45, 0);
        diamond.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

        // At height 0.6 the unit sphere's surface is √(1 - 0.36) = 0.8 in front of its centre,
        // which gives both the distance 9.2 and the normal (0, 0.6, -0.8).
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0, 0.6f, 0), Vector3.UnitZ), out var s));
        Assert.Equal(10f - 0.8f, s.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0.6f, -0.8f), s.Normal) < 1e-4f);

        // Height 4 includes the caps, so the straight part ends at 4 / 2 - 0.5 = 1.5. Height 1.4
        // is below that and meets the side at 10 - 0.5.
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(5, 1.4f, 0), Vector3.UnitZ), out var c)); // side of the cylinder
        Assert.Equal(9.5f, c.Distance, 3);
        // Height 1.9 is 0.4 above the cap's centre, so the surface is √(0.25 - 0.16) = 0.3 in
        // front of it, at 9.7.
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(5, 1.9f, 0), Vector3.UnitZ), out var top)); // in the top cap
        Assert.Equal(10f - MathF.Sqrt(0.25f - 0.16f), top.Distance, 3);

        // Turned by 45 degrees, the box points an edge at the ray, √2 from its centre. Two faces
        // meet there and either normal has z = -1/√2, so the sign of x is left unchecked.
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(10, 0, 0), Vector3.UnitZ), out var d));
        Assert.Equal(10f - MathF.Sqrt(2f), d.Distance, 3);
        Assert.Equal(0f, Vector3.Dot(d.Normal, Vector3.UnitY), 3);
        Assert.Equal(-1f / MathF.Sqrt(2f), d.Normal.Z, 3);
        Assert.False(PhysicsApi.Raycast(new Ray(new Vector3(11.5f, 0, 0), Vector3.UnitZ), out _)); // misses the corner
    }

    [Fact]
    public void SphereCastReportsTravelDistanceAndTheSurfacePoint()
    {
        using var f = new EngineFixture();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        target.AddComponent<SphereCollider>().Radius = 1f;
        var wall = Box("Wall", 20, 8);
        wall.Size = new Vector3(10, 10, 1);

        Assert.True(PhysicsApi.SphereCast(Forward, 0.5f, out var hit));
        // The distance is how far the sphere's centre travels, 10 - 1 - 0.5 = 8.5, while Point
        // lies on the target's surface at z = 9.
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 9), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // A ray 1.2 to the side misses the sphere, a sphere of radius 0.5 along it does not.
        var side = new Ray(new Vector3(1.2f, 0, 0), Vector3.UnitZ);
        Assert.True(PhysicsApi.Raycast(side, out var rayHit));
        Assert.Equal("Wall", rayHit.Collider.Name);
        Assert.True(PhysicsApi.SphereCast(side, 0.5f, out var sideHit));
        Assert.Equal("Target", sideHit.Collider.Name);

        // The mask leaves just Wall, so the cast goes through Target. Wall's face is at 19.5 and
        // the centre stops 0.5 short of it.
        Assert.True(PhysicsApi.SphereCast(Forward, 0.5f, out var wallHit, 100f, 1 << 8));
        Assert.Equal(19f, wallHit.Distance, 3);
        Assert.Equal(19.5f, wallHit.Point.Z, 3);
    }
}
