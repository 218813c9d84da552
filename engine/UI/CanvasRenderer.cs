namespace Engine.UI;

/// <summary>Per-graphic draw state the canvas applies on top of the mesh: a colour and alpha multiplier and culling of invisible meshes.</summary>
public sealed class CanvasRenderer : Component
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private float _alpha = 1f;

    /// <summary>Multiplies the mesh colour; cross-fades animate it.</summary>
    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; Version++; } }
    }

    public float GetAlpha() => _alpha;

    public void SetAlpha(float alpha)
    {
        if (_alpha == alpha) return;
        _alpha = alpha;
        Version++;
    }

    public void SetColor(Color color) => Color = color;
    public Color GetColor() => _color;

    /// <summary>When set, a mesh whose combined alpha is zero is left out of the draw list.</summary>
    public bool CullTransparentMesh
    {
        get;
        set { if (field != value) { field = value; Version++; } }
    }

    /// <summary>Skips drawing this graphic without disabling it (set by rectangle masks that cull).</summary>
    public bool Cull
    {
        get;
        set { if (field != value) { field = value; Version++; } }
    }

    internal int Version { get; private set; }
}
