using System;
using System.Runtime.CompilerServices;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// A mesh group's identity: the very mesh and material objects and the sub-mesh. Compared by reference and hashed by
/// identity, so looking a group up costs no virtual equality calls.
/// </summary>
internal readonly struct MeshBatchKey(EngineMesh mesh, int subMesh, EngineMaterial material) : IEquatable<MeshBatchKey>
{
    private readonly EngineMesh _mesh = mesh;
    private readonly EngineMaterial _material = material;
    private readonly int _subMesh = subMesh;

    public bool Equals(MeshBatchKey other) =>
        ReferenceEquals(_mesh, other._mesh) && ReferenceEquals(_material, other._material) && _subMesh == other._subMesh;

    public override bool Equals(object? obj) => obj is MeshBatchKey k && Equals(k);

    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(_mesh), RuntimeHelpers.GetHashCode(_material), _subMesh);
}
