/*
 * Checks the collider tree from three sides. Single changes are made between two raycasts, a
 * moving crowd is queried and compared with a plain loop over the colliders, and an AabbTree is
 * driven directly through adds, updates and removals. The crowd test relies on BruteForce and
 * BruteForceAll, which share the Accepts filter and call ShapeCasts without the tree. Random
 * scenes draw from EngineRandom after a fixed seed, so the order of the draws decides what is
 * tested.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Physics;
using Xunit;
using PhysicsApi = global::Engine.Physics.Physics;

namespace Tests.Engine.Physics;

/// <summary>Queries through the collider tree see every change made since the previous query, with no physics step between.</summary>
public sealed class QueryTreeTests
{
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>A sphere "Near" (radius 0.5) 0.3 above the ray at z 10 under a "Holder" and a box "Far" at z 20; what the forward ray hits after each change.</summary>
    public static TheoryData<string, Action<SphereCollider, BoxCollider>, string?> Changes => new()
    {
        { "nothing", (_, _) => { }, "Near" },
        { "moved aside", (near, _) => near.Transform.Position = new Vector3(3, 0, 10), "Far" },
        { "moved a hair", (near, _) => near.Transform.Position = new Vector3(0, 0.3f, 9.95f), "Near" },
        { "parent moved aside", (near, _) => near.Transform.Parent!.Position = new Vector3(-3, 0, 0), "Far" },
        { "moved behind the far one", (near, _) => near.Transform.Position = new Vector3(0, 0, 30), "Far" },
        { "far one moved in front", (_, far) => far.Transform.Position = new Vector3(0, 0, 5), "Far" },
        { "shrunk", (near, _) => near.Radius = 0.2f, "Far" },
        { "centre moved aside", (near, _) => near.Center = new Vector3(0, 5, 0), "Far" },
        { "disabled", (near, _) => near.Enabled = false, "Near is off" },
        { "object deactivated", (near, _) => near.GameObject.SetActive(false), "Near is off" },
        { "both off", (near, far) => { near.Enabled = false; far.Enabled = false; }, null },
        { "made a trigger the query ignores", (near, _) => near.IsTrigger = true, "Far" },
        { "moved to an unmasked layer", (near, _) => near.GameObject.Layer = 9, "Far" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void RaycastSeesTheChangeMadeSinceThePreviousQuery(string change, Action<SphereCollider, BoxCollider> apply, string? expected)
    {
        using var f = new EngineFixture();
        // The parent lets one row move Near without writing to Near's own transform.
        var holder = new GameObject("Holder");
        var nearObject = GameObject.Create("Near", holder.Transform);
        nearObject.Transform.Position = new Vector3(0, 0.3f, 10);
        var near = nearObject.AddComponent<SphereCollider>();
        var farObject = new GameObject("Far");
        farObject.Transform.Position = new Vector3(0, 0, 20);
        var far = farObject.AddComponent<BoxCollider>();
        far.Size = new Vector3(4, 4, 1);
        // This query comes before the change so that the second one has an earlier state to be out
        // of date with. Its arguments matter to two rows: the mask leaves out layer 9, and Ignore
        // passes over triggers.
        Assert.True(PhysicsApi.Raycast(Forward, out var first, 100f, ~(1 << 9), QueryTriggerInteraction.Ignore));
        Assert.Equal("Near", first.Collider.Name);

        apply(near, far);

        var hit = PhysicsApi.Raycast(Forward, out var info, 100f, ~(1 << 9), QueryTriggerInteraction.Ignore);
        // A marker, not a collider name: the ray must reach Far while Near is off, and Near again
        // once it is back. Two rows share this branch, one using Enabled and the other SetActive,
        // so both are switched on again.
        if (expected == "Near is off")
        {
            Assert.True(hit, change);
            Assert.Equal("Far", info.Collider.Name);
            near.Enabled = true;
            near.GameObject.SetActive(true);
            Assert.True(PhysicsApi.Raycast(Forward, out info, 100f, ~(1 << 9), QueryTriggerInteraction.Ignore), change);
            Assert.Equal("Near", info.Collider.Name);
        }
        else if (expected is null) Assert.False(hit, change);
        else
        {
            Assert.True(hit, change);
            Assert.Equal(expected, info.Collider.Name);
        }
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void CastsAmongACrowdThatKeepsMovingFindWhatTestingEveryColliderFinds()
    {
        using var f = new EngineFixture();
        EngineRandom.InitState(7);
        var colliders = new List<Collider>();
        for (var i = 0; i < 300; i++)
        {
            // Layer and shape both follow i % 3, so within the crowd layer 0 holds spheres, layer
            // 1 capsules and layer 2 boxes.
            var go = new GameObject("C" + i) { Layer = i % 3 };
            go.Transform.Position = RandomPoint(20f);
            go.Transform.Rotation = MathUtil.FromEulerDegrees(EngineRandom.Range(0f, 360f), EngineRandom.Range(0f, 360f), 0);
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<CapsuleCollider>(),
                _ => go.AddComponent<BoxCollider>(),
            };
            c.IsTrigger = i % 7 == 0;
            colliders.Add(c);
        }
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.Size = new Vector3(100, 1, 100);
        ground.Transform.Position = new Vector3(0, -21, 0);
        // Goes in last, at index 300, so the loop that moves indices below 300 leaves it in place.
        // The list stays in creation order, which the tie rule in BruteForce depends on.
        colliders.Add(ground);

        // Round r moves the indices that leave r % 3 when divided by 3, so six rounds move each
        // crowd collider twice.
        for (var round = 0; round < 6; round++)
        {
            // Move a third of them, some far (out of their leaf's box), some a little (within it).
            for (var i = round % 3; i < 300; i += 3)
                colliders[i].Transform.Position += i % 2 == 0 ? RandomPoint(0.05f) : RandomPoint(15f);
            for (var q = 0; q < 100; q++)
            {
                // The direction has a random length. Both brute-force helpers normalize it, so
                // their distances and max are in world units, and the queries must measure the
                // same way.
                var ray = new Ray(RandomPoint(25f), RandomPoint(1f));
                // The settings cycle with periods 2, 3, 4 and 5, so 100 queries go through the
                // whole 60-query pattern. The layer 1 mask needs q % 4 == 0, which makes q even,
                // so it meets rays and not sphere casts. For example, q = 0 is an endless ray
                // against layer 1 that ignores triggers, and q = 1 a 0.4 sphere cast of length 15
                // against everything.
                var radius = q % 2 == 0 ? 0f : 0.4f;
                var max = q % 3 == 0 ? float.PositiveInfinity : 15f;
                var mask = q % 4 == 0 ? 1 << 1 : ~0;
                var triggers = q % 5 == 0 ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide;
                var expected = BruteForce(colliders, ray, radius, max, mask, triggers);
                // A miss becomes null, to match what BruteForce returns when nothing is hit.
                var got = radius == 0f
                    ? PhysicsApi.Raycast(ray, out var hit, max, mask, triggers) ? hit : (RaycastHit?)null
                    : PhysicsApi.SphereCast(ray, radius, out hit, max, mask, triggers) ? hit : null;
                Assert.True(expected?.Collider == got?.Collider, $"round {round}, query {q}: expected {expected?.Collider.Name ?? "no hit"}, got {got?.Collider.Name ?? "no hit"}");
                // The assertion above has already matched the colliders, so got has a value
                // whenever expected has one. Distances are compared to four decimals.
                if (expected is { } e) Assert.Equal(e.Distance, got!.Value.Distance, 4);
                // Runs for sphere-cast rounds of q too, as a plain ray. Comparing the sequences
                // checks the order as well as the set of names.
                var all = PhysicsApi.RaycastAll(ray, max, mask, triggers).Select(h => h.Collider.Name);
                Assert.Equal(BruteForceAll(colliders, ray, max, mask, triggers), all);
            }
        }
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void TheTreeStaysBalancedAndWholeThroughAddsMovesAndRemovals()
    {
        using var f = new EngineFixture();
        EngineRandom.InitState(3);
        var tree = new AabbTree();
        // The colliders act as keys here: the boxes handed to the tree are random and have nothing
        // to do with where the objects stand.
        var colliders = Enumerable.Range(0, 200).Select(i => new GameObject("C" + i).AddComponent<SphereCollider>()).ToArray();
        var leaves = new Dictionary<Collider, int>();
        for (var step = 0; step < 2000; step++)
        {
            var c = colliders[EngineRandom.Range(0, colliders.Length)];
            var p = RandomPoint(50f);
            var size = new Vector3(EngineRandom.Range(0.1f, 3f));
            // A collider not in the tree is added and its leaf number kept. One already there is
            // removed on every fifth step and otherwise updated. Update's leaf number is used
            // again later, so it has to stay valid across updates and across changes to other
            // leaves.
            if (!leaves.TryGetValue(c, out var leaf)) leaves[c] = tree.Add(c, p, p + size);
            else if (step % 5 == 0)
            {
                tree.Remove(leaf);
                leaves.Remove(c);
            }
            else tree.Update(leaf, p, p + size);
            // Validate's result is compared with the number of leaves held in the dictionary, so a
            // lost or doubled leaf shows within 100 steps.
            if (step % 100 == 0) Assert.Equal(leaves.Count, tree.Validate());
        }
        Assert.Equal(leaves.Count, tree.Validate());
        // The dictionary is left untouched while its values are enumerated; only the tree shrinks,
        // down to a Null root.
        foreach (var leaf in leaves.Values) tree.Remove(leaf);
        Assert.Equal(0, tree.Validate());
        Assert.Equal(AabbTree.Null, tree.Root);
    }

    /// <summary>
    /// Takes three draws per point, giving a cube of half-width extent around the origin and not a
    /// ball.
    /// </summary>
    private static Vector3 RandomPoint(float extent) =>
        new(EngineRandom.Range(-extent, extent), EngineRandom.Range(-extent, extent), EngineRandom.Range(-extent, extent));

    /// <summary>Nearest hit found by testing every collider, older colliders first on equal distances.</summary>
    private static RaycastHit? BruteForce(List<Collider> colliders, Ray ray, float radius, float max, int mask, QueryTriggerInteraction triggers)
    {
        var dir = Vector3.Normalize(ray.Direction);
        RaycastHit? best = null;
        foreach (var c in colliders)
        {
            if (!Accepts(c, mask, triggers)) continue;
            // Has to come before Shape is read, because transforms were changed since the last
            // round and no physics step has run.
            c.Refresh();
            // The strict comparison keeps the earlier collider when two distances are equal. The
            // hit point is left at zero because the caller compares just collider and distance.
            if (ShapeCasts.Cast(c.Shape, ray.Origin, dir, max, radius, out var d, out var n) && (best is null || d < best.Value.Distance))
                best = new RaycastHit(Vector3.Zero, n, d, c);
        }
        return best;
    }

    private static IEnumerable<string> BruteForceAll(List<Collider> colliders, Ray ray, float max, int mask, QueryTriggerInteraction triggers)
    {
        var dir = Vector3.Normalize(ray.Direction);
        var hits = new List<(float Distance, string Name)>();
        foreach (var c in colliders)
        {
            if (!Accepts(c, mask, triggers)) continue;
            c.Refresh();
            if (ShapeCasts.Cast(c.Shape, ray.Origin, dir, max, 0f, out var d, out _)) hits.Add((d, c.Name));
        }
        // OrderBy is stable, so hits at equal distance stay in list order, oldest first.
        return hits.OrderBy(h => h.Distance).Select(h => h.Name);
    }

    /// <summary>
    /// Triggers pass under Collide alone. UseGlobal would be treated like Ignore here, which does
    /// not arise because the callers pass Collide or Ignore.
    /// </summary>
    private static bool Accepts(Collider c, int mask, QueryTriggerInteraction triggers) =>
        (mask & (1 << c.GameObject.Layer)) != 0 && (triggers == QueryTriggerInteraction.Collide || !c.IsTrigger);
}
