using System;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Collects a graphic's mesh while it populates: positions in the graphic's local rectangle space
/// (pixels relative to the pivot, y up). Buffers are reused between rebuilds.
/// </summary>
public sealed class VertexHelper
{
    private UIVertex[] _verts = new UIVertex[16];
    private int[] _indices = new int[24];

    public int CurrentVertCount { get; private set; }
    public int CurrentIndexCount { get; private set; }

    internal ReadOnlySpan<UIVertex> Vertices => _verts.AsSpan(0, CurrentVertCount);
    internal ReadOnlySpan<int> Indices => _indices.AsSpan(0, CurrentIndexCount);

    public void Clear()
    {
        CurrentVertCount = 0;
        CurrentIndexCount = 0;
    }

    public void AddVert(Vector3 position, Color color, Vector2 uv)
    {
        if (CurrentVertCount == _verts.Length) Array.Resize(ref _verts, _verts.Length * 2);
        _verts[CurrentVertCount++] = new UIVertex(position, color, uv);
    }

    public void AddVert(UIVertex v) => AddVert(v.Position, v.Color, v.Uv);

    public UIVertex GetVert(int index) => (uint)index < (uint)CurrentVertCount ? _verts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void SetVert(int index, UIVertex v)
    {
        if ((uint)index >= (uint)CurrentVertCount) throw new ArgumentOutOfRangeException(nameof(index));
        _verts[index] = v;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (CurrentIndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[CurrentIndexCount++] = a;
        _indices[CurrentIndexCount++] = b;
        _indices[CurrentIndexCount++] = c;
    }

    /// <summary>Adds an axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with UVs from <paramref name="uvMin"/> to <paramref name="uvMax"/>.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        var i = CurrentVertCount;
        AddVert(new Vector3(min.X, min.Y, 0), color, uvMin);
        AddVert(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMax.Y));
        AddVert(new Vector3(max.X, max.Y, 0), color, uvMax);
        AddVert(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>Adds four vertices in order (bottom-left, top-left, top-right, bottom-right) as two triangles.</summary>
    public void AddQuad(UIVertex v0, UIVertex v1, UIVertex v2, UIVertex v3)
    {
        var i = CurrentVertCount;
        AddVert(v0);
        AddVert(v1);
        AddVert(v2);
        AddVert(v3);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }
}
