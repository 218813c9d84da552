using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles built in code. Front faces wind clockwise seen from the front (left-handed space), so
/// <c>cross(b - a, c - a)</c> points out of the face. Set <see cref="Vertices"/> first; other arrays must match its length.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private readonly List<int[]> _subMeshes = [[]];

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = System.Threading.Interlocked.Increment(ref _nextId);
    }

    /// <summary>Process-unique id; backends key their GPU copies by it.</summary>
    public int Id { get; }
    public string Name { get; set; }

    /// <summary>Changes whenever the geometry changes, so the backend re-uploads.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; set; }
    public int VertexCount => _vertices.Length;
    public int SubMeshCount => _subMeshes.Count;

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in _subMeshes) n += s.Length / 3;
            return n;
        }
    }

    /// <summary>Setting the positions recalculates the bounds; normals, uvs and colours of another length are dropped.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            if (_normals.Length != _vertices.Length) _normals = [];
            if (_uv.Length != _vertices.Length) _uv = [];
            if (_colors.Length != _vertices.Length) _colors = [];
            RecalculateBounds();
        }
    }

    public Vector3[] Normals { get => _normals; set { _normals = Matching(value, nameof(Normals)); Version++; } }
    public Vector2[] Uv { get => _uv; set { _uv = Matching(value, nameof(Uv)); Version++; } }
    public Color[] Colors { get => _colors; set { _colors = Matching(value, nameof(Colors)); Version++; } }

    /// <summary>All triangles of every sub-mesh as vertex index triples; setting it makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Count == 1) return _subMeshes[0];
            var all = new List<int>();
            foreach (var s in _subMeshes) all.AddRange(s);
            return all.ToArray();
        }
        set
        {
            _subMeshes.Clear();
            _subMeshes.Add(Checked(value));
            Version++;
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    /// <summary>Sets one sub-mesh's triangles, adding empty sub-meshes up to it; each sub-mesh draws with its own material slot.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        while (_subMeshes.Count <= subMesh) _subMeshes.Add([]);
        _subMeshes[subMesh] = Checked(triangles);
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; Version++; return; }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
        Version++;
    }

    /// <summary>Area-weighted normals from the triangles; vertices shared between faces are smoothed.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var (a, b, c) = (tris[i], tris[i + 1], tris[i + 2]);
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Version++;
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        Bounds = default;
        Version++;
    }

    private T[] Matching<T>(T[]? value, string what)
    {
        value ??= [];
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException($"{what} has {value.Length} entries but the mesh has {_vertices.Length} vertices.", what);
        return value;
    }

    private int[] Checked(int[]? triangles)
    {
        triangles ??= [];
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {i} is outside the {_vertices.Length} vertices.");
        return triangles;
    }
}
