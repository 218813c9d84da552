namespace Engine.Rendering;

/// <summary>Names the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private PrimitiveType _primitive = PrimitiveType.Cube;

    public PrimitiveType Primitive { get => _primitive; set => _primitive = value; }
}
