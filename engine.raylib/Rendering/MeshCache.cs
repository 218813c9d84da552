/*
 * Turns engine meshes into raylib meshes on demand and keeps them by mesh id. TryGet compares the
 * stored version with the mesh's own; on a miss or a mismatch it frees the old parts and uploads
 * all sub-meshes again. Entries stay until Clear. Uploading and unloading need a live OpenGL
 * context.
 */
using System.Collections.Generic;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>GPU copies of engine meshes, one raylib mesh per sub-mesh, re-uploaded when the mesh's version changes.</summary>
internal static class MeshCache
{
    private static readonly Dictionary<int, Entry> Meshes = new();

    /// <summary>The uploaded sub-mesh, or false when it has no triangles.</summary>
    public static bool TryGet(EngineMesh mesh, int subMesh, out Mesh gpu)
    {
        if (!Meshes.TryGetValue(mesh.Id, out var e) || e.Version != mesh.Version)
        {
            // On a first lookup e is the default Entry with null Parts, so only a stale version
            // has something to free.
            if (e.Parts is not null) Unload(e);
            e = new Entry(Upload(mesh), mesh.Version);
            Meshes[mesh.Id] = e;
        }
        // An index past the stored parts gives a default mesh, whose zero VertexCount makes the
        // result false, as do slots Upload left empty.
        gpu = subMesh < e.Parts.Length ? e.Parts[subMesh] : default;
        return gpu.VertexCount > 0;
    }

    public static void Clear()
    {
        foreach (var e in Meshes.Values) Unload(e);
        Meshes.Clear();
    }

    private static void Unload(Entry e)
    {
        foreach (var m in e.Parts)
            if (m.VertexCount > 0) Raylib_cs.Raylib.UnloadMesh(m);
    }

    private static unsafe Mesh[] Upload(EngineMesh mesh)
    {
        var parts = new Mesh[mesh.SubMeshCount];
        var verts = mesh.Vertices;
        // Indices are 16 bits wide, so a mesh of more than 65535 vertices gets only empty parts;
        // these are cached too, and the mesh is not tried again until its version changes.
        if (verts.Length == 0 || verts.Length > ushort.MaxValue) return parts;
        for (var s = 0; s < parts.Length; s++)
        {
            var tris = mesh.GetTriangles(s);
            if (tris.Length == 0) continue;
            var m = new Mesh { VertexCount = verts.Length, TriangleCount = tris.Length / 3 };
            // UnloadMesh frees these arrays with raylib's own allocator, so they must come from
            // MemAlloc.
            m.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(verts.Length * 3 * sizeof(float)));
            m.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(verts.Length * 3 * sizeof(float)));
            m.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(verts.Length * 2 * sizeof(float)));
            m.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            var normals = mesh.Normals;
            var uv = mesh.Uv;
            var colors = mesh.Colors;
            for (var i = 0; i < verts.Length; i++)
            {
                m.Vertices[i * 3] = verts[i].X;
                m.Vertices[i * 3 + 1] = verts[i].Y;
                m.Vertices[i * 3 + 2] = verts[i].Z;
                var n = normals.Length > 0 ? normals[i] : System.Numerics.Vector3.UnitY;
                m.Normals[i * 3] = n.X;
                m.Normals[i * 3 + 1] = n.Y;
                m.Normals[i * 3 + 2] = n.Z;
                var t = uv.Length > 0 ? uv[i] : default;
                m.TexCoords[i * 2] = t.X;
                // V is flipped: 0.25 becomes 0.75.
                m.TexCoords[i * 2 + 1] = 1f - t.Y;
            }
            if (colors.Length > 0)
            {
                m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(verts.Length * 4));
                for (var i = 0; i < verts.Length; i++)
                {
                    m.Colors[i * 4] = Color.ToByte(colors[i].R);
                    m.Colors[i * 4 + 1] = Color.ToByte(colors[i].G);
                    m.Colors[i * 4 + 2] = Color.ToByte(colors[i].B);
                    m.Colors[i * 4 + 3] = Color.ToByte(colors[i].A);
                }
            }
            for (var i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
            Raylib_cs.Raylib.UploadMesh(ref m, false);
            // Stored only after the upload, since Mesh is a struct and UploadMesh writes the
            // buffer ids into m.
            parts[s] = m;
        }
        return parts;
    }

    private readonly record struct Entry(Mesh[] Parts, int Version);
}
