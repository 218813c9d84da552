/*
 * Snapshot of a collider that the casts and overlap tests read without going back to its
 * transform. The factories fill the fields their kind needs plus the world bounds Min and Max, and
 * leave the rest at zero, so the local-space conversions are meaningful for boxes only. Moving a
 * shape must go through Translate, or its bounds and segment fall out of step with its centre.
 */
using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A collider's shape in world space. Spheres use <see cref="Center"/> and <see cref="Radius"/>; capsules the
/// segment <see cref="A"/>–<see cref="B"/> and the radius; boxes the centre, the unit axes and the half extents.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public float Radius;
    public Vector3 A;
    public Vector3 B;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        // Setting both segment ends to the centre lets capsule code handle a sphere unchanged.
        return new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, A = center, B = center, Min = center - r, Max = center + r };
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            Radius = radius,
            A = a,
            B = b,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        // Each axis adds its absolute reach to the world bounds: a box with half extents 1 turned
        // 45° about Z reaches 0.707 + 0.707 = 1.414 along X.
        var extent = Vector3.Abs(x) * half.X + Vector3.Abs(y) * half.Y + Vector3.Abs(z) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = x,
            AxisY = y,
            AxisZ = z,
            Half = half,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public void Translate(Vector3 delta)
    {
        Center += delta;
        A += delta;
        B += delta;
        Min += delta;
        Max += delta;
    }

    /// <summary>
    /// Dot products undo ToWorld only because the axes are unit length and perpendicular.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 DirectionToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 DirectionToWorld(Vector3 d) => AxisX * d.X + AxisY * d.Y + AxisZ * d.Z;

    /// <summary>
    /// Bounds that merely touch count as overlapping.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
