using System.Numerics;

namespace Engine.Rendering;

public static class Primitives
{
    /// <summary>Creates an object drawing a built-in mesh with its own material of the given colour.</summary>
    public static GameObject Create(PrimitiveType type, Color color, Vector3 position, Transform? parent = null, string? name = null)
    {
        var go = GameObject.Create(name ?? type.ToString(), parent);
        go.AddComponent<MeshFilter>().Primitive = type;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = new Material(type.ToString()) { Color = color };
        go.Transform.LocalPosition = position;
        return go;
    }
}
