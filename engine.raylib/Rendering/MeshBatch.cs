using System;
using System.Numerics;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>The instances of one sub-mesh with one material seen by a camera this frame; arrays are reused between frames.</summary>
internal sealed class MeshBatch
{
    public MeshBatch(EngineMesh mesh, int subMesh, EngineMaterial material)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        Material = material;
    }

    public EngineMesh Mesh { get; }
    public int SubMesh { get; }
    public EngineMaterial Material { get; }
    /// <summary>Engine world matrices of this frame's instances.</summary>
    public Matrix4x4[] Matrices = new Matrix4x4[16];
    public MergedBatch? Merged;
    public int Count;
    public int IdleFrames;

    public void Add(in Matrix4x4 world)
    {
        if (Count == Matrices.Length) Array.Resize(ref Matrices, Count * 2);
        Matrices[Count++] = world;
    }
}
