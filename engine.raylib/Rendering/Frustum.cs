using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>The six planes of a view-projection (row vectors, clip z 0..w), normals pointing inwards.</summary>
internal struct Frustum
{
    private Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    public static Frustum From(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _p0 = Normalized(c4 + c1),
            _p1 = Normalized(c4 - c1),
            _p2 = Normalized(c4 + c2),
            _p3 = Normalized(c4 - c2),
            _p4 = Normalized(c3),
            _p5 = Normalized(c4 - c3),
        };
    }

    /// <summary>The plane scaled to a unit normal, so a sphere test is one dot product; a degenerate plane is kept as it is.</summary>
    private static Vector4 Normalized(Vector4 p)
    {
        var length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 0f ? p / length : p;
    }

    /// <summary>False only when the sphere is wholly outside a plane.</summary>
    public readonly bool Intersects(Vector3 c, float r) =>
        Inside(_p0, c, r) && Inside(_p1, c, r) && Inside(_p2, c, r) && Inside(_p3, c, r) && Inside(_p4, c, r) && Inside(_p5, c, r);

    private static bool Inside(Vector4 p, Vector3 c, float r) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= -r;
}
