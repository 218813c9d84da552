using System.Collections.Generic;
using System.Numerics;

namespace Engine.UI;

// STUB for the text branch, replaced at merge by the UI toolkit's VertexHelper.
public sealed class VertexHelper
{
    public readonly List<(Vector3 Position, Color Color, Vector2 Uv)> Vertices = new();
    public readonly List<int> Indices = new();

    public int CurrentVertCount => Vertices.Count;

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    public void AddVert(Vector3 position, Color color, Vector2 uv) => Vertices.Add((position, color, uv));

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }
}
