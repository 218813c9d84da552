using System.Numerics;

namespace Engine.UI;

/// <summary>One UI mesh vertex: position, colour and texture coordinate.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 Uv;

    public UIVertex(Vector3 position, Color color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}
