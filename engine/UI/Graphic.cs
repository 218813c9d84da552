using System;
using Engine.Rendering;

namespace Engine.UI;

// STUB for the text branch, replaced at merge by the UI toolkit's Graphic.
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    public bool RaycastTarget { get; set; } = true;
    public virtual Texture MainTexture => Texture2D.White;
    public RectTransform RectTransform => (RectTransform)Transform;
    public Canvas? Canvas => GetComponentInParent<Canvas>();
    public event Action? VerticesDirtied;

    public void SetVerticesDirty() => VerticesDirtied?.Invoke();
    public void SetLayoutDirty() { }
    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
    }

    protected virtual void OnPopulateMesh(VertexHelper vh) => vh.Clear();

}
