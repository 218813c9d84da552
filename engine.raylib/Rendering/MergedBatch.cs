using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws many instances of a small mesh as one merged mesh whose vertices are moved on the CPU each frame. Software
/// OpenGL pays a fixed cost per instance of an instanced draw (a few microseconds), which dominates for crowds of
/// low-poly parts; merging trades it for a cheap vertex transform. Buffers are double-buffered so the frame being
/// rasterised is never written.
/// </summary>
internal sealed class MergedBatch
{
    private const int MaxVertices = ushort.MaxValue;

    private readonly EngineMesh _mesh;
    private readonly List<Mesh>[] _chunks = [new(), new()];
    private float[] _positions = [];
    private float[] _normals = [];
    private int _version = -1;
    private int _parity;

    public MergedBatch(EngineMesh mesh) => _mesh = mesh;

    /// <summary>Whether a mesh is small enough to merge.</summary>
    public static bool Suits(EngineMesh mesh, int instances) => instances >= 4 && mesh.VertexCount is > 0 and <= 200 && mesh.SubMeshCount == 1;

    public int InstancesPerChunk => MaxVertices / _mesh.VertexCount;

    /// <summary>Draws <paramref name="count"/> instances placed by engine world matrices; returns the draw calls made.</summary>
    public unsafe int Draw(Matrix4x4[] worlds, int count, RlMaterial material)
    {
        if (_version != _mesh.Version)
        {
            Free();
            _version = _mesh.Version;
        }
        _parity ^= 1;
        var chunks = _chunks[_parity];
        var per = InstancesPerChunk;
        var verts = _mesh.Vertices;
        var norms = _mesh.Normals;
        var v = verts.Length;
        var tris = _mesh.TriangleCount;
        if (_positions.Length < per * v * 3)
        {
            _positions = new float[per * v * 3];
            _normals = new float[per * v * 3];
        }
        var calls = 0;
        for (int start = 0, c = 0; start < count; start += per, c++)
        {
            var n = Math.Min(per, count - start);
            if (c == chunks.Count) chunks.Add(CreateChunk(per));
            var k = 0;
            for (var i = 0; i < n; i++)
            {
                ref readonly var w = ref worlds[start + i];
                for (var j = 0; j < v; j++, k += 3)
                {
                    var p = Vector3.Transform(verts[j], w);
                    var nn = Vector3.TransformNormal(norms.Length > 0 ? norms[j] : Vector3.UnitY, w);
                    _positions[k] = p.X;
                    _positions[k + 1] = p.Y;
                    _positions[k + 2] = -p.Z;
                    _normals[k] = nn.X;
                    _normals[k + 1] = nn.Y;
                    _normals[k + 2] = -nn.Z;
                }
            }
            var mesh = chunks[c];
            fixed (float* pp = _positions) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, pp, k * sizeof(float), 0);
            fixed (float* pn = _normals) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 2, pn, k * sizeof(float), 0);
            mesh.TriangleCount = n * tris;
            Raylib_cs.Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }

    public void Free()
    {
        foreach (var list in _chunks)
        {
            foreach (var m in list) Raylib_cs.Raylib.UnloadMesh(m);
            list.Clear();
        }
    }

    private unsafe Mesh CreateChunk(int instances)
    {
        var v = _mesh.VertexCount;
        var src = _mesh.Triangles;
        var uv = _mesh.Uv;
        var m = new Mesh { VertexCount = instances * v, TriangleCount = instances * src.Length / 3 };
        m.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(m.VertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(m.VertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(m.VertexCount * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(instances * src.Length * sizeof(ushort)));
        for (var i = 0; i < instances; i++)
        {
            for (var j = 0; j < v; j++)
            {
                var t = uv.Length > 0 ? uv[j] : default;
                m.TexCoords[(i * v + j) * 2] = t.X;
                m.TexCoords[(i * v + j) * 2 + 1] = 1f - t.Y;
            }
            for (var j = 0; j < src.Length; j++) m.Indices[i * src.Length + j] = (ushort)(i * v + src[j]);
        }
        Raylib_cs.Raylib.UploadMesh(ref m, true);
        return m;
    }
}
