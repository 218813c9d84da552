using System;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Built-in low-poly, flat-shaded meshes (shared; do not edit them) and objects that draw them. Sizes:
/// cube 1, sphere diameter 1, capsule and cylinder 1 wide and 2 tall, plane 10 × 10 facing +Y, quad 1 × 1 facing −Z.
/// </summary>
public static class Primitives
{
    private static readonly Mesh?[] Cache = new Mesh?[Enum.GetValues<PrimitiveType>().Length];

    public static Mesh GetMesh(PrimitiveType type) => Cache[(int)type] ??= Build(type);

    /// <summary>Creates an object drawing a built-in mesh with its own material of the given colour.</summary>
    public static GameObject Create(PrimitiveType type, Color color, Vector3 position, Transform? parent = null, string? name = null)
    {
        var go = Create(type, parent, name);
        go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(type.ToString()) { Color = color };
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>Creates an object drawing a built-in mesh with <paramref name="material"/> shared.</summary>
    public static GameObject Create(PrimitiveType type, Transform? parent = null, string? name = null, Material? material = null)
    {
        var go = GameObject.Create(name ?? type.ToString(), parent);
        go.AddComponent<MeshFilter>().Primitive = type;
        go.AddComponent<MeshRenderer>().SharedMaterial = material ?? Material.Default;
        return go;
    }

    private static Mesh Build(PrimitiveType type)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Cube:
                b.AddBox(new Vector3(-0.5f), new Vector3(0.5f));
                break;
            case PrimitiveType.Sphere:
                b.AddRevolved(Vector3.Zero, SphereProfile(0.5f, 0f, 6), 8, false);
                break;
            case PrimitiveType.Capsule:
                b.AddRevolved(Vector3.Zero, CapsuleProfile(), 8, false);
                break;
            case PrimitiveType.Cylinder:
                b.AddRevolved(Vector3.Zero, [new Vector2(0.5f, -1f), new Vector2(0.5f, 1f)], 8, true);
                break;
            case PrimitiveType.Plane:
                b.AddQuad(new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5), Vector3.UnitY);
                break;
            case PrimitiveType.Quad:
                b.AddQuad(new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0), -Vector3.UnitZ);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive.");
        }
        return b.ToMesh(type.ToString());
    }

    /// <summary>Rings of a sphere of <paramref name="radius"/> centred at height <paramref name="y"/>, pole to pole.</summary>
    public static Vector2[] SphereProfile(float radius, float y, int stacks)
    {
        var rings = new Vector2[stacks + 1];
        for (var i = 0; i <= stacks; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / stacks;
            rings[i] = new Vector2(i == 0 || i == stacks ? 0f : MathF.Cos(a) * radius, y + MathF.Sin(a) * radius);
        }
        return rings;
    }

    private static Vector2[] CapsuleProfile() =>
    [
        new(0f, -1f), new(0.35f, -0.85f), new(0.5f, -0.5f),
        new(0.5f, 0.5f), new(0.35f, 0.85f), new(0f, 1f),
    ];
}
