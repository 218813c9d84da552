using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh; sub-mesh i uses material slot i.</summary>
[RequireComponent(typeof(MeshFilter))]
public class MeshRenderer : Renderer
{
    private static readonly List<MeshRenderer> Live = new();
    private MeshFilter? _filter;

    /// <summary>Enabled renderers in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> AllEnabled => Live;

    public MeshFilter? Filter => _filter ??= GetComponent<MeshFilter>();

    public override Bounds Bounds
    {
        get
        {
            var mesh = Filter?.SharedMesh;
            return mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);
}
