namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws: a built-in primitive or one built in code.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private PrimitiveType _primitive = PrimitiveType.Cube;
    [SerializeField] private Mesh? _mesh;

    /// <summary>Setting it draws that built-in mesh.</summary>
    public PrimitiveType Primitive
    {
        get => _primitive;
        set
        {
            _primitive = value;
            _mesh = null;
            MeshChanged();
        }
    }

    /// <summary>The mesh drawn, shared with other filters; the primitive's mesh when none was set.</summary>
    public Mesh SharedMesh
    {
        get => _mesh ?? Primitives.GetMesh(_primitive);
        set
        {
            _mesh = value;
            MeshChanged();
        }
    }

    /// <summary>Same as <see cref="SharedMesh"/>: meshes are not copied per filter.</summary>
    public Mesh Mesh { get => SharedMesh; set => SharedMesh = value; }

    private void MeshChanged()
    {
        if (!HasGameObject) return;
        var components = GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer r) r.RecordChanged();
    }
}
