/*
 * Casts work by rejection first and exact solving second: Cast tests the ray against the shape's
 * grown world bounds, then sends boxes to RayBox and everything else to RayCapsule, which also
 * covers spheres because their segment has zero length. Distances are ray parameters, so dir must
 * be unit length for them to be world units and for the capsule and sphere equations to hold.
 * Growing the shape by the sphere's radius turns a sphere cast into a ray cast.
 * ClosestSurfacePoint stands apart and uses no ray.
 */
using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Ray and sphere casts against world shapes. A cast that starts inside a shape does not hit it. Sphere casts
/// against boxes test the box grown by the radius on each face, which is exact on faces and slightly
/// generous near edges and corners.
/// </summary>
internal static class ShapeCasts
{
    /// <summary>First hit of origin + dir × t for t in [0, maxDistance] against the shape grown by <paramref name="inflate"/>.</summary>
    public static bool Cast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, float inflate, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = Vector3.Zero;
        // This cheap test only rejects; the distance and normal come from the exact test below,
        // since a rotated box or a capsule leaves empty corners in its bounds.
        if (!RayAabb(s.Min - new Vector3(inflate), s.Max + new Vector3(inflate), origin, dir, maxDistance)) return false;
        return s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, dir, maxDistance, inflate, out distance, out normal),
            _ => RayCapsule(s.A, s.B, s.Radius + inflate, origin, dir, maxDistance, out distance, out normal),
        };
    }

    /// <summary>Surface point of the shape nearest to <paramref name="p"/>.</summary>
    public static Vector3 ClosestSurfacePoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box) return s.ToWorld(Vector3.Clamp(s.ToLocal(p), -s.Half, s.Half));
        var c = Narrowphase.ClosestPointOnSegment(s.A, s.B, p);
        var d = p - c;
        var len = d.Length();
        // A point on the segment gives no direction to push along, so world up is used instead of
        // dividing by a near-zero length.
        return len > 1e-6f ? c + d / len * s.Radius : c + Vector3.UnitY * s.Radius;
    }

    /// <summary>
    /// Slab test: narrows [0, maxDistance] to the part of the ray between each pair of planes.
    /// Starting inside the bounds passes, because tmin begins at 0.
    /// </summary>
    private static bool RayAabb(Vector3 min, Vector3 max, Vector3 o, Vector3 d, float maxDistance)
    {
        float tmin = 0f, tmax = maxDistance;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to this slab can't cross its planes, so it misses unless it
                // already lies between them; this also avoids dividing by zero.
                if (oi < min[i] || oi > max[i]) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (min[i] - oi) * inv;
            var t2 = (max[i] - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        return true;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, float maxDistance, float inflate, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = Vector3.Zero;
        var o = box.ToLocal(origin);
        // The axes are unit length, so turning the ray into box space keeps t equal to the world
        // distance.
        var d = box.DirectionToLocal(dir);
        var half = box.Half + new Vector3(inflate);
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -half[i] || oi > half[i]) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-half[i] - oi) * inv;
            var t2 = (half[i] - oi) * inv;
            var s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            // The latest entry over the three slabs is where the ray meets the box, and its axis
            // gives the face. With half 1, origin x = -3 and direction +X, t1 = 2 and t2 = 4, so
            // the hit is at 2 with normal -X.
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0f || tmin > maxDistance) return false; // inside, behind or too far
        var n = Vector3.Zero;
        n[axis] = sign;
        distance = tmin;
        normal = box.DirectionToWorld(n);
        return true;
    }

    /// <summary>Ray against a capsule (a sphere when a = b): the cylinder's side, else the nearer cap.</summary>
    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 ro, Vector3 rd, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = Vector3.Zero;
        var inside = ro - Narrowphase.ClosestPointOnSegment(a, b, ro);
        if (inside.LengthSquared() < r * r) return false;
        var ba = b - a;
        var oa = ro - a;
        var baba = Vector3.Dot(ba, ba);
        var best = float.PositiveInfinity;
        if (baba > 1e-12f)
        {
            var bard = Vector3.Dot(ba, rd);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(rd, oa);
            var oaoa = Vector3.Dot(oa, oa);
            // Quadratic for the infinite cylinder around the segment, scaled by baba to avoid a
            // square root; this form needs rd to be unit length.
            var qa = baba - bard * bard;
            var qb = baba * rdoa - baoa * bard;
            var qc = baba * oaoa - baoa * baoa - r * r * baba;
            var h = qb * qb - qa * qc;
            // A near-zero qa means the ray runs along the axis and can only meet the caps.
            if (qa > 1e-12f && h >= 0f)
            {
                var t = (-qb - MathF.Sqrt(h)) / qa;
                // y is the hit's position along the segment times baba, so only values between 0
                // and baba lie on the side rather than beyond an end.
                var y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba) best = t;
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            best = Math.Min(RaySphere(a, r, ro, rd), RaySphere(b, r, ro, rd));
        }
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        distance = best;
        var p = ro + rd * best;
        normal = Vector3.Normalize(p - Narrowphase.ClosestPointOnSegment(a, b, p));
        return true;
    }

    /// <summary>
    /// Returns the entry distance, or infinity for a miss or an entry behind the origin, so
    /// Math.Min can compare caps. With radius 1 and the centre 3 ahead, b = -3, cc = 8, h = 1 and t
    /// = 2.
    /// </summary>
    private static float RaySphere(Vector3 c, float r, Vector3 ro, Vector3 rd)
    {
        var oc = ro - c;
        var b = Vector3.Dot(oc, rd);
        var cc = Vector3.Dot(oc, oc) - r * r;
        var h = b * b - cc;
        if (h < 0f) return float.PositiveInfinity;
        var t = -b - MathF.Sqrt(h);
        return t >= 0f ? t : float.PositiveInfinity;
    }
}
