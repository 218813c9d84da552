using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Builds flat-shaded meshes face by face: each face gets its own vertices and normal, and its winding is
/// chosen from the outward direction given, so callers never reason about handedness.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Adds a triangle facing <paramref name="outward"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
            n = -n;
        }
        n = Vector3.Normalize(n);
        var i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _uv.Add(uvA); _uv.Add(uvB); _uv.Add(uvC);
        _triangles.Add(i); _triangles.Add(i + 1); _triangles.Add(i + 2);
    }

    /// <summary>Adds a planar quad a-b-c-d (corners in order around it) facing <paramref name="outward"/>, as four shared vertices.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-14f) return;
        Vector2 ua = new(0, 0), ub = new(1, 0), uc = new(1, 1), ud = new(0, 1);
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, d) = (d, b);
            (ub, ud) = (ud, ub);
            n = -n;
        }
        n = Vector3.Normalize(n);
        var i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c); _positions.Add(d);
        for (var k = 0; k < 4; k++) _normals.Add(n);
        _uv.Add(ua); _uv.Add(ub); _uv.Add(uc); _uv.Add(ud);
        _triangles.Add(i); _triangles.Add(i + 1); _triangles.Add(i + 2);
        _triangles.Add(i); _triangles.Add(i + 2); _triangles.Add(i + 3);
    }

    /// <summary>Adds a box between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public void AddBox(Vector3 min, Vector3 max) => AddTaperedBox(min, max, 1f);

    /// <summary>Adds a box without its top face (for parts whose top is always hidden inside another part).</summary>
    public void AddOpenTopBox(Vector3 min, Vector3 max) => AddTaperedBox(min, max, 1f, top: false);

    /// <summary>Adds a box whose top face is scaled by <paramref name="topScale"/> in X and Z around the centre; faces always hidden can be left out.</summary>
    public void AddTaperedBox(Vector3 min, Vector3 max, float topScale, bool top = true, bool bottom = true)
    {
        var c = (min + max) * 0.5f;
        Vector3 Top(float x, float z) => new(c.X + (x - c.X) * topScale, max.Y, c.Z + (z - c.Z) * topScale);
        Vector3 p0 = new(min.X, min.Y, min.Z), p1 = new(max.X, min.Y, min.Z), p2 = new(max.X, min.Y, max.Z), p3 = new(min.X, min.Y, max.Z);
        Vector3 q0 = Top(min.X, min.Z), q1 = Top(max.X, min.Z), q2 = Top(max.X, max.Z), q3 = Top(min.X, max.Z);
        if (bottom) AddQuad(p0, p1, p2, p3, -Vector3.UnitY);
        if (top) AddQuad(q0, q1, q2, q3, Vector3.UnitY);
        AddQuad(p0, p1, q1, q0, -Vector3.UnitZ);
        AddQuad(p1, p2, q2, q1, Vector3.UnitX);
        AddQuad(p2, p3, q3, q2, Vector3.UnitZ);
        AddQuad(p3, p0, q0, q3, -Vector3.UnitX);
    }

    /// <summary>
    /// Adds a flat-shaded prism from <paramref name="bottom"/> up to <paramref name="top"/> (both in the XZ plane, corners in
    /// order around it, same count), with its bottom cap and optionally its top cap.
    /// </summary>
    public void AddPrism(ReadOnlySpan<Vector3> bottom, ReadOnlySpan<Vector3> top, bool topCap = true)
    {
        if (bottom.Length < 3 || top.Length != bottom.Length) throw new ArgumentException("A prism needs matching rings of at least 3 corners.", nameof(top));
        var centre = Vector3.Zero;
        foreach (var p in bottom) centre += p;
        foreach (var p in top) centre += p;
        centre /= bottom.Length * 2;
        var n = bottom.Length;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var mid = (bottom[i] + bottom[j] + top[i] + top[j]) * 0.25f;
            AddQuad(bottom[i], bottom[j], top[j], top[i], new Vector3(mid.X - centre.X, 0, mid.Z - centre.Z));
        }
        for (var i = 1; i + 1 < n; i++) AddTriangle(bottom[0], bottom[i], bottom[i + 1], -Vector3.UnitY);
        if (!topCap) return;
        for (var i = 1; i + 1 < n; i++) AddTriangle(top[0], top[i], top[i + 1], Vector3.UnitY);
    }

    /// <summary>
    /// Revolves a profile of (radius, height) rings, bottom to top, around the Y axis through <paramref name="center"/>
    /// with <paramref name="slices"/> facets; a ring of radius 0 closes the end to a point, and
    /// <paramref name="capEnds"/> closes open ends with flat discs.
    /// </summary>
    public void AddRevolved(Vector3 center, ReadOnlySpan<Vector2> profile, int slices, bool capEnds)
    {
        if (slices < 3) throw new ArgumentOutOfRangeException(nameof(slices), "A revolved shape needs at least 3 slices.");
        for (var r = 0; r + 1 < profile.Length; r++)
        {
            var lo = profile[r];
            var hi = profile[r + 1];
            for (var s = 0; s < slices; s++)
            {
                var a0 = s * MathF.Tau / slices;
                var a1 = (s + 1) * MathF.Tau / slices;
                var p00 = Ring(center, lo, a0); var p01 = Ring(center, lo, a1);
                var p10 = Ring(center, hi, a0); var p11 = Ring(center, hi, a1);
                if (lo.X < 1e-6f) AddTriangle(p00, p11, p10, OutwardOf(center, p00, p11, p10));
                else if (hi.X < 1e-6f) AddTriangle(p00, p01, p10, OutwardOf(center, p00, p01, p10));
                else AddQuad(p00, p01, p11, p10, OutwardOf(center, p00, p01, p11));
            }
        }
        if (!capEnds) return;
        AddCap(center, profile[0], slices, -Vector3.UnitY);
        AddCap(center, profile[^1], slices, Vector3.UnitY);
    }

    /// <summary>
    /// Adds a smooth-shaded closed surface of revolution (the profile must start and end on the axis): ring vertices
    /// are shared, so it costs far fewer vertices than <see cref="AddRevolved"/>.
    /// </summary>
    public void AddSmoothRevolved(Vector3 center, ReadOnlySpan<Vector2> profile, int slices)
    {
        if (slices < 3) throw new ArgumentOutOfRangeException(nameof(slices), "A revolved shape needs at least 3 slices.");
        if (profile.Length < 3 || profile[0].X > 1e-6f || profile[^1].X > 1e-6f)
            throw new ArgumentException("A smooth revolved shape starts and ends on the axis.", nameof(profile));
        var first = _positions.Count;
        var bottom = first;
        AddSmoothVertex(center + Vector3.UnitY * profile[0].Y, -Vector3.UnitY, new Vector2(0.5f, 0));
        var rings = profile.Length - 2;
        for (var r = 1; r <= rings; r++)
            for (var s = 0; s < slices; s++)
            {
                var p = Ring(center, profile[r], s * MathF.Tau / slices);
                AddSmoothVertex(p, Vector3.Normalize(p - center), new Vector2(s / (float)slices, r / (float)(profile.Length - 1)));
            }
        var top = _positions.Count;
        AddSmoothVertex(center + Vector3.UnitY * profile[^1].Y, Vector3.UnitY, new Vector2(0.5f, 1));
        int V(int ring, int s) => first + 1 + (ring - 1) * slices + (s % slices);
        for (var s = 0; s < slices; s++)
        {
            AddSmoothTriangle(bottom, V(1, s), V(1, s + 1), center);
            for (var r = 1; r < rings; r++)
            {
                AddSmoothTriangle(V(r, s), V(r + 1, s), V(r + 1, s + 1), center);
                AddSmoothTriangle(V(r, s), V(r + 1, s + 1), V(r, s + 1), center);
            }
            AddSmoothTriangle(V(rings, s), top, V(rings, s + 1), center);
        }
    }

    private void AddSmoothVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _uv.Add(uv);
    }

    private void AddSmoothTriangle(int a, int b, int c, Vector3 center)
    {
        var pa = _positions[a];
        var n = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (Vector3.Dot(n, (pa + _positions[b] + _positions[c]) / 3f - center) < 0) (b, c) = (c, b);
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
    }

    private void AddCap(Vector3 center, Vector2 ring, int slices, Vector3 outward)
    {
        if (ring.X < 1e-6f) return;
        var hub = center + Vector3.UnitY * ring.Y;
        for (var s = 0; s < slices; s++)
            AddTriangle(hub, Ring(center, ring, s * MathF.Tau / slices), Ring(center, ring, (s + 1) * MathF.Tau / slices), outward);
    }

    private static Vector3 OutwardOf(Vector3 center, Vector3 a, Vector3 b, Vector3 c)
    {
        var centroid = (a + b + c) / 3f;
        var axis = new Vector3(center.X, centroid.Y, center.Z);
        var radial = centroid - axis;
        var n = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(n, radial) >= 0 ? n : -n;
    }

    private static Vector3 Ring(Vector3 c, Vector2 ring, float angle) =>
        new(c.X + MathF.Cos(angle) * ring.X, c.Y + ring.Y, c.Z + MathF.Sin(angle) * ring.X);

    /// <summary>Creates the mesh; the builder can be reused after <see cref="Clear"/>.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { Vertices = _positions.ToArray() };
        mesh.Normals = _normals.ToArray();
        mesh.Uv = _uv.ToArray();
        mesh.Triangles = _triangles.ToArray();
        return mesh;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uv.Clear();
        _triangles.Clear();
    }
}
