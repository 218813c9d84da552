using System;

namespace Engine.Rendering;

/// <summary>
/// The records of the enabled mesh renderers, in the order they were enabled. A renderer rewrites its record when it is
/// enabled, when its mesh, materials or layer change, and clears it when disabled; the gaps are closed, in order, the
/// next time the records are read.
/// </summary>
internal static class RenderRecords
{
    private static RenderRecord[] s_items = new RenderRecord[256];
    private static int s_count;
    private static int s_gaps;

    /// <summary>The live records, in enable order; a collector may write its group cache into them.</summary>
    public static Span<RenderRecord> Live
    {
        get
        {
            if (s_gaps > 0) Close();
            return s_items.AsSpan(0, s_count);
        }
    }

    public static int Add(MeshRenderer renderer)
    {
        if (s_count == s_items.Length) Array.Resize(ref s_items, s_count * 2);
        var index = s_count++;
        s_items[index].Renderer = renderer;
        Fill(ref s_items[index], renderer);
        return index;
    }

    public static void Update(int index, MeshRenderer renderer) => Fill(ref s_items[index], renderer);

    public static void Remove(int index)
    {
        s_items[index] = default;
        s_gaps++;
    }

    private static void Fill(ref RenderRecord record, MeshRenderer renderer)
    {
        record.Transform = renderer.Transform;
        record.Mesh = renderer.Filter?.SharedMesh;
        record.Material = renderer.GetSharedMaterial(0);
        record.Layer = renderer.GameObject.Layer;
        record.GroupStamp = 0;
        record.Group = null;
    }

    private static void Close()
    {
        var kept = 0;
        for (var i = 0; i < s_count; i++)
        {
            var r = s_items[i].Renderer;
            if (r is null) continue;
            if (kept != i)
            {
                s_items[kept] = s_items[i];
                r.RecordIndex = kept;
            }
            kept++;
        }
        Array.Clear(s_items, kept, s_count - kept);
        s_count = kept;
        s_gaps = 0;
    }
}
