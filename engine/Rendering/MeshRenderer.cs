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

    /// <summary>This renderer's place in <see cref="RenderRecords"/> while enabled, else -1.</summary>
    internal int RecordIndex = -1;

    public MeshFilter? Filter => _filter ??= GetComponent<MeshFilter>();

    public override Bounds Bounds
    {
        get
        {
            var mesh = Filter?.SharedMesh;
            return mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    protected override void OnEnable()
    {
        Live.Add(this);
        RecordIndex = RenderRecords.Add(this);
    }

    protected override void OnDisable()
    {
        Live.Remove(this);
        if (RecordIndex < 0) return;
        RenderRecords.Remove(RecordIndex);
        RecordIndex = -1;
    }

    /// <summary>Rewrites this renderer's record after its mesh, materials or layer changed.</summary>
    internal void RecordChanged()
    {
        if (RecordIndex >= 0) RenderRecords.Update(RecordIndex, this);
    }

    private protected override void OnMaterialsChanged() => RecordChanged();

    internal override void OnLayerChanged() => RecordChanged();
}
