using System;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: builds a mesh in its rectangle's local space (pixels from the pivot, y up)
/// when marked dirty, and takes pointer hits inside its rectangle when <see cref="RaycastTarget"/> is set.
/// </summary>
[RequireComponent(typeof(CanvasRenderer))]
public abstract class Graphic : UIBehaviour
{
    [SerializeField] private Color _color = Color.White;
    private CanvasRenderer? _renderer;
    private Canvas? _canvas;
    private int _canvasStamp = -1;
    private Canvas? _root;
    private int _rootStamp = -1;
    private bool _verticesDirty = true;
    private readonly VertexHelper _mesh = new();

    /// <summary>Raised when the mesh is marked for rebuilding (after a colour, size or content change).</summary>
    public event Action? VerticesDirtied;

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; SetVerticesDirty(); } }
    }

    /// <summary>Takes pointer hits; an invisible graphic with this set still blocks and receives events.</summary>
    [field: SerializeField] public bool RaycastTarget { get; set; } = true;

    /// <summary>The texture the mesh samples; plain white by default.</summary>
    public virtual Texture MainTexture => Texture2D.White;

    public CanvasRenderer CanvasRenderer => _renderer ??= GetComponent<CanvasRenderer>() ?? GameObject.AddComponent<CanvasRenderer>();

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? Canvas
    {
        get
        {
            var stamp = UISystem.Current.StructureVersion;
            if (_canvasStamp != stamp)
            {
                _canvas = null;
                for (var t = Transform; t is not null; t = t.Parent)
                    if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) { _canvas = c; break; }
                _canvasStamp = stamp;
            }
            return _canvas;
        }
    }

    /// <summary>The topmost enabled canvas above this object.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            var c = Canvas;
            if (c is null) return null;
            if (_rootStamp != _canvasStamp) { _root = c.RootCanvas; _rootStamp = _canvasStamp; }
            return _root;
        }
    }

    /// <summary>Increases each time the mesh is rebuilt.</summary>
    internal int MeshVersion { get; private set; }
    internal VertexHelper Mesh => _mesh;

    public void SetVerticesDirty()
    {
        _verticesDirty = true;
        VerticesDirtied?.Invoke();
    }

    public void SetLayoutDirty()
    {
        if (HasGameObject && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
    }

    /// <summary>Rebuilds the mesh now if it is dirty.</summary>
    internal void UpdateMesh()
    {
        if (!_verticesDirty) return;
        _verticesDirty = false;
        _mesh.Clear();
        try { OnPopulateMesh(_mesh); }
        catch (Exception e) { _mesh.Clear(); Debug.LogException(e, this); }
        MeshVersion++;
    }

    /// <summary>Fills <paramref name="vh"/> with this graphic's mesh; the default is one quad over the rectangle in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        vh.AddQuad(r.Min, r.Max, _color, Vector2.Zero, Vector2.One);
    }

    /// <summary>Fades the renderer colour, colour channels included, towards <paramref name="target"/>; the form selectables tint with.</summary>
    public virtual void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha) =>
        CrossFadeColor(target, duration, ignoreTimeScale, useAlpha, true);

    /// <summary>Fades the renderer colour towards <paramref name="target"/> (0 duration: at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb = true)
    {
        var cr = CanvasRenderer;
        UISystem.Current.StartTween(new ColorTween
        {
            Target = cr,
            From = cr.Color,
            To = target,
            Duration = duration,
            IgnoreTimeScale = ignoreTimeScale,
            UseRgb = useRgb,
            UseAlpha = useAlpha,
        });
    }

    /// <summary>Fades the renderer alpha towards <paramref name="alpha"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(CanvasRenderer.Color with { A = alpha }, duration, ignoreTimeScale, true, false);

    /// <summary>Whether a screen point hits this graphic: inside its rectangle and not under a group that blocks raycasts.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!IsActiveAndEnabled) return false;
        if (!RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera)) return false;
        return CanvasGroup.AllowsRaycasts(Transform);
    }

    /// <summary>Sets the rectangle to the content's natural size (no-op for plain graphics).</summary>
    public virtual void SetNativeSize() { }

    protected override void OnEnable()
    {
        _canvasStamp = _rootStamp = -1;
        UISystem.Current.MarkStructureDirty();
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        UISystem.Current.MarkStructureDirty();
        SetLayoutDirty();
    }

    protected override void OnRectTransformDimensionsChange() => SetVerticesDirty();

    protected override void OnTransformParentChanged()
    {
        _canvasStamp = _rootStamp = -1;
        if (IsActiveAndEnabled) SetAllDirty();
    }

    internal void InvalidateCanvas() => _canvasStamp = _rootStamp = -1;
}
