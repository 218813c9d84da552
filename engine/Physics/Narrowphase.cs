/*
 * Answers whether two world shapes overlap and how to part them, keeping no state between calls.
 * Test picks a routine by the pair of kinds. A round shape is first reduced to one sphere on its
 * segment, so capsules share the sphere routines. Exact touching counts as an overlap of depth
 * zero, and the outputs have meaning only when the answer is true.
 */
using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Overlap tests between world shapes, answering the minimum push that separates them. Box–box uses the
/// separating-axis test over the 15 axes of two oriented boxes; box–capsule finds the capsule point nearest
/// the box by a few alternating projections, which is exact for segments outside or crossing a face and
/// close elsewhere.
/// </summary>
internal static class Narrowphase
{
    /// <summary>True when the shapes overlap; <paramref name="normal"/> points from a to b, moving b by normal × depth separates them.</summary>
    public static bool Test(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Box, ShapeKind.Box): return BoxBox(a, b, out normal, out depth, out point);
            case (ShapeKind.Box, _): return BoxRound(a, b, out normal, out depth, out point);
            case (_, ShapeKind.Box):
            {
                var hit = BoxRound(b, a, out normal, out depth, out point);
                // BoxRound takes the box first, so the shapes were swapped and the normal must be
                // flipped back. For a sphere a resting on a box b it answers (0, 1, 0), and the
                // caller gets (0, -1, 0).
                normal = -normal;
                return hit;
            }
            default: return RoundRound(a, b, out normal, out depth, out point);
        }
    }

    /// <summary>Spheres and capsules: spheres at the closest points of their segments.</summary>
    private static bool RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestPointsOnSegments(a.A, a.B, b.A, b.B, out var pa, out var pb);
        return SphereSphere(pa, a.Radius, pb, b.Radius, out normal, out depth, out point);
    }

    private static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = cb - ca;
        var dist2 = d.LengthSquared();
        var r = ra + rb;
        if (dist2 > r * r)
        {
            normal = Vector3.Zero; depth = 0f; point = Vector3.Zero;
            return false;
        }
        var dist = MathF.Sqrt(dist2);
        // Coinciding centres give no direction, so up is used instead of dividing by zero.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = r - dist;
        // Halfway through the overlap: radii 1 and 0.5 with centres 1.2 apart give depth 0.3 and a
        // point 0.85 from ca, midway between the surfaces at 0.7 and 1.
        point = ca + normal * (ra - depth * 0.5f);
        return true;
    }

    private static bool BoxRound(in WorldShape box, in WorldShape round, out Vector3 normal, out float depth, out Vector3 point)
    {
        var centre = round.A;
        if (round.Kind == ShapeKind.Capsule)
        {
            // The nearest box point depends on the segment point and the reverse, so each pass
            // clamps one into the box and projects it back onto the segment.
            centre = ClosestPointOnSegment(round.A, round.B, box.Center);
            for (var i = 0; i < 3; i++)
            {
                var onBox = box.ToWorld(Vector3.Clamp(box.ToLocal(centre), -box.Half, box.Half));
                centre = ClosestPointOnSegment(round.A, round.B, onBox);
            }
        }
        return BoxSphere(box, centre, round.Radius, out normal, out depth, out point);
    }

    private static bool BoxSphere(in WorldShape box, Vector3 centre, float radius, out Vector3 normal, out float depth, out Vector3 point)
    {
        var local = box.ToLocal(centre);
        var clamped = Vector3.Clamp(local, -box.Half, box.Half);
        var diff = local - clamped;
        var dist2 = diff.LengthSquared();
        // A centre inside the box or on its surface leaves no usable direction in diff, so it
        // takes the face branch below.
        if (dist2 > 1e-12f)
        {
            if (dist2 > radius * radius)
            {
                normal = Vector3.Zero; depth = 0f; point = Vector3.Zero;
                return false;
            }
            var dist = MathF.Sqrt(dist2);
            normal = box.DirectionToWorld(diff / dist);
            depth = radius - dist;
            point = box.ToWorld(clamped);
            return true;
        }
        // Centre inside the box: leave through the nearest face.
        var face = box.Half - Vector3.Abs(local);
        Vector3 n;
        float inside;
        // Ties go to X, then Y, and a zero coordinate counts as positive so the normal is never
        // zero. With half sizes 1, radius 0.5 and local (0.9, 0.2, 0), X wins at 0.1 and the depth
        // is 0.6.
        if (face.X <= face.Y && face.X <= face.Z) { n = new Vector3(MathF.Sign(local.X) is 0 ? 1 : MathF.Sign(local.X), 0, 0); inside = face.X; }
        else if (face.Y <= face.Z) { n = new Vector3(0, MathF.Sign(local.Y) is 0 ? 1 : MathF.Sign(local.Y), 0); inside = face.Y; }
        else { n = new Vector3(0, 0, MathF.Sign(local.Z) is 0 ? 1 : MathF.Sign(local.Z)); inside = face.Z; }
        normal = box.DirectionToWorld(n);
        depth = radius + inside;
        point = centre + normal * inside;
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.Zero; depth = float.MaxValue; point = Vector3.Zero;
        var t = b.Center - a.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        // Face axes fill the first six slots because the loop below tells them from edge axes by
        // index.
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        var k = 6;
        for (var i = 0; i < 3; i++)
            for (var j = 3; j < 6; j++)
                axes[k++] = Vector3.Cross(axes[i], axes[j]);
        for (var i = 0; i < 15; i++)
        {
            var axis = axes[i];
            var len2 = axis.LengthSquared();
            if (len2 < 1e-8f) continue; // parallel edges: covered by the face axes
            axis /= MathF.Sqrt(len2);
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var dist = Vector3.Dot(t, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            // One axis with a gap proves the boxes apart; normal and depth may then still hold
            // values from earlier axes.
            if (overlap < 0f) return false;
            // Prefer face axes over edge axes on near ties so resting contacts push straight out.
            if (overlap < depth - (i < 6 ? 0f : 1e-4f))
            {
                // Cubes of half size 1 with centres 1.8 apart along X overlap there by 1 + 1 - 1.8
                // = 0.2. A negative dist flips the axis so that it points from a to b.
                depth = overlap;
                normal = dist < 0f ? -axis : axis;
            }
        }
        // The point is an estimate: the midpoint of the centres, moved into a when it lies
        // outside.
        var mid = (a.Center + b.Center) * 0.5f;
        point = a.ToWorld(Vector3.Clamp(a.ToLocal(mid), -a.Half, a.Half));
        return true;
    }

    /// <summary>
    /// Half the box's extent along the axis, which must have unit length for the result to be a
    /// distance.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1–q1 and p2–q2 (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestPointsOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments have no single closest pair, so s starts at 0 and t follows
                // from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // A t off the segment is pinned to that end and s is solved again. For
                // (0,0,0)–(10,0,0) against (4,3,0)–(4,5,0), t is -1.5, becomes 0, and s is 0.4,
                // giving (4,0,0) and (4,3,0).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
