using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A surface that draws the graphics below it. A root canvas covers the screen (overlay) or a camera's
/// view at a plane distance, sized by its scaler. Canvases draw by sorting layer, then sorting order, then
/// hierarchy order; a nested canvas joins its parent unless it overrides sorting.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private readonly List<GraphicEntry> _entries = new();
    private readonly List<Clipper> _clippers = new();
    private readonly List<GroupNode> _groups = new();
    private readonly UIDrawList _drawList = new();
    private List<Text>? _texts;
    [SerializeField] private int _sortingOrder;
    private bool _entriesChanged = true;
    private int _builtPaint = -1;
    private Vector3 _placedPosition;
    private Quaternion _placedRotation;
    private Vector3 _placedScale;
    private Vector2 _placedSize;
    private int _builtRootVersion = -1;

    [field: SerializeField] public RenderMode RenderMode { get; set { if (field != value) { field = value; MarkStructure(); } } }

    /// <summary>The camera a camera-mode canvas sits in front of; without one it behaves as an overlay.</summary>
    [field: SerializeField] public Camera? WorldCamera { get; set; }

    /// <summary>Distance from the camera to a camera-mode canvas, in world units.</summary>
    [field: SerializeField] public float PlaneDistance { get; set; } = 100f;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            var v = Math.Clamp(value, short.MinValue, short.MaxValue);
            if (v == _sortingOrder) return;
            _sortingOrder = v;
            MarkStructure();
        }
    }

    [field: SerializeField] public string SortingLayerName { get; set { field = value ?? "Default"; MarkStructure(); } } = "Default";

    /// <summary>Nested canvases sort on their own (and draw separately) when set.</summary>
    [field: SerializeField] public bool OverrideSorting { get; set { if (field != value) { field = value; MarkStructure(); } } }

    /// <summary>
    /// Canvas units to screen pixels; driven by a <see cref="CanvasScaler"/> when one is present. Texts below a root
    /// canvas render their glyphs at its factor, so a change makes them lay out and build their meshes again.
    /// </summary>
    [field: SerializeField]
    public float ScaleFactor
    {
        get;
        set
        {
            var v = value > 0 ? value : 1f;
            if (v == field) return;
            field = v;
            if (HasGameObject && IsActiveAndEnabled && IsRootCanvas) MarkTextsDirty();
        }
    } = 1f;

    [field: SerializeField] public float ReferencePixelsPerUnit { get; set; } = 100f;

    public bool IsRootCanvas => ParentCanvas() is null;

    /// <summary>The topmost canvas above (or this one).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas() is { } p) c = p;
            return c;
        }
    }

    /// <summary>Position in <see cref="SortedCanvases"/>; -1 when not drawing on its own.</summary>
    public int RenderOrder { get; internal set; } = -1;

    public int SortingLayerValue => IsSortingRoot ? SortingLayer.GetLayerValueFromName(SortingLayerName) : RootSorting().SortingLayerValue;
    internal int EffectiveSortingOrder => IsSortingRoot ? _sortingOrder : RootSorting()._sortingOrder;
    internal int HierarchyOrder { get; set; }

    /// <summary>Draws its own list: a root canvas or a nested one that overrides sorting.</summary>
    public bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    /// <summary>This canvas's triangles in screen pixels, rebuilt before rendering when anything changed.</summary>
    public UIDrawList DrawList => _drawList;

    /// <summary>The pixel area the root canvas covers.</summary>
    public Rect PixelRect
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera is { } cam) return cam.PixelViewport;
            return new Rect(0, 0, Screen.Width, Screen.Height);
        }
    }

    /// <summary>The camera events and conversions use: the world camera in camera mode, else null.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == RenderMode.ScreenSpaceCamera ? root.WorldCamera : null;
        }
    }

    /// <summary>Canvases that draw, in draw order (back to front).</summary>
    public static IReadOnlyList<Canvas> SortedCanvases => UISystem.Existing?.Sorted ?? Array.Empty<Canvas>();

    /// <summary>Runs pending layout and rebuilds every changed canvas now.</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.Rebuild();

    protected override void OnEnable()
    {
        UISystem.Current.Register(this);
        _entriesChanged = true;
        if (IsRootCanvas) UpdateRootPlacement();
    }

    protected override void OnDisable() => UISystem.Current.Unregister(this);

    protected override void OnTransformParentChanged() => MarkStructure();

    internal void MarkTextsDirty()
    {
        var texts = _texts ??= new List<Text>();
        GameObject.GetComponentsInChildren(texts);
        foreach (var t in texts) t.SetAllDirty();
        texts.Clear();
    }

    private void MarkStructure()
    {
        _entriesChanged = true;
        UISystem.Existing?.MarkStructureDirty();
    }

    private Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) return c;
        return null;
    }

    private Canvas RootSorting()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c && c.IsSortingRoot) return c;
        return this;
    }

    /// <summary>Sizes and places a root canvas over the screen or in front of its camera.</summary>
    internal void UpdateRootPlacement()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is { IsActiveAndEnabled: true }) scaler.Apply(this);
        var rt = RectTransform;
        var cam = RenderMode == RenderMode.ScreenSpaceCamera ? WorldCamera : null;
        var px = cam is not null ? cam.PixelViewport : new Rect(0, 0, Screen.Width, Screen.Height);
        var size = new Vector2(px.Width, px.Height) / ScaleFactor;
        Vector3 pos, scale;
        Quaternion rot;
        if (cam is null)
        {
            pos = new Vector3(px.X + px.Width / 2f, px.Y + px.Height / 2f, 0);
            rot = Quaternion.Identity;
            scale = new Vector3(ScaleFactor, ScaleFactor, ScaleFactor);
        }
        else
        {
            var worldHeight = cam.Orthographic ? 2f * cam.OrthographicSize : 2f * PlaneDistance * MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2f);
            var k = worldHeight / MathF.Max(px.Height, 1f) * ScaleFactor;
            var ct = cam.Transform;
            pos = ct.Position + ct.Forward * PlaneDistance;
            rot = ct.Rotation;
            scale = new Vector3(k, k, k);
        }
        if (pos == _placedPosition && rot == _placedRotation && scale == _placedScale && size == _placedSize && rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.Zero) return;
        _placedPosition = pos;
        _placedRotation = rot;
        _placedScale = scale;
        _placedSize = size;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.Position = pos;
        rt.Rotation = rot;
        var ps = rt.Parent?.LossyScale ?? Vector3.One;
        rt.LocalScale = new Vector3(scale.X / ps.X, scale.Y / ps.Y, scale.Z / ps.Z);
    }

    /// <summary>Screen pixels of a world point on a canvas seen by <paramref name="cam"/> (null: overlay).</summary>
    private static Vector2 WorldToScreen(Camera? cam, Vector3 world)
    {
        if (cam is null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    internal void CollectEntries()
    {
        _entries.Clear();
        _clippers.Clear();
        _groups.Clear();
        _entriesChanged = true;
        var group = CollectAncestorGroups(Transform.Parent);
        Walk(Transform, -1, group, true);
    }

    private int CollectAncestorGroups(Transform? t)
    {
        if (t is null) return -1;
        var parent = CollectAncestorGroups(t.Parent);
        if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
        {
            _groups.Add(new GroupNode(g, g.IgnoreParentGroups ? -1 : parent));
            return _groups.Count - 1;
        }
        return parent;
    }

    private void Walk(Transform t, int clip, int group, bool isSelf)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        // A nested canvas that sorts on its own draws its subtree itself; a disabled one hides it.
        if (!isSelf && go.GetComponent<Canvas>() is { } nested && (!nested.Enabled || nested.OverrideSorting)) return;
        var comps = go.ComponentList;
        var childClip = clip;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    _groups.Add(new GroupNode(g, g.IgnoreParentGroups ? -1 : group));
                    group = _groups.Count - 1;
                    break;
                case Mask { IsActiveAndEnabled: true }:
                case RectMask2D { IsActiveAndEnabled: true }:
                    _clippers.Add(new Clipper((RectMask2D?)(comps[i] as RectMask2D), (RectTransform)t, clip));
                    childClip = _clippers.Count - 1;
                    break;
            }
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { IsActiveAndEnabled: true } g)
            {
                var ownMask = go.GetComponent<Mask>() is { IsActiveAndEnabled: true, ShowMaskGraphic: false } && go.GetComponent<Mask>()!.Graphic == g;
                _entries.Add(new GraphicEntry(g, g is MaskableGraphic { Maskable: false } ? -1 : clip, group, ownMask));
            }
        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), childClip, group, false);
    }

    /// <summary>Rebuilds the draw list when a graphic, its transform or renderer, or the canvas changed since the last build.</summary>
    internal void UpdateDrawList()
    {
        var ui = UISystem.Current;
        var dirty = _entriesChanged || _builtPaint != ui.PaintVersion || _builtRootVersion != RootCanvas.Transform.Version;
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        var all = dirty;
        for (var i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            var g = e.Graphic;
            g.UpdateMesh();
            var r = g.CanvasRenderer;
            if (e.MeshVersion != g.MeshVersion || e.TransformVersion != g.Transform.Version || e.RendererVersion != r.Version || !ReferenceEquals(e.Texture, g.MainTexture))
            {
                e.MeshVersion = g.MeshVersion;
                e.TransformVersion = g.Transform.Version;
                e.RendererVersion = r.Version;
                e.Texture = g.MainTexture;
                e.ScreenValid = false;
                dirty = true;
            }
        }
        if (!dirty) return;
        _entriesChanged = false;
        _builtPaint = ui.PaintVersion;
        _builtRootVersion = RootCanvas.Transform.Version;
        Build(all);
    }

    /// <summary>
    /// Fills the draw list. Each graphic's screen vertices are kept between builds and computed again only when its
    /// mesh, transform or renderer changed, or for every graphic when <paramref name="all"/> is set (the canvas,
    /// its groups or masks changed).
    /// </summary>
    private void Build(bool all)
    {
        var cam = EventCamera;
        var groups = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_groups);
        for (var i = 0; i < groups.Length; i++)
        {
            ref var n = ref groups[i];
            var parentAlpha = n.Parent >= 0 ? groups[n.Parent].Alpha : 1f;
            var parentBlocks = n.Parent < 0 || groups[n.Parent].Blocks;
            n.Alpha = parentAlpha * n.Group.Alpha;
            n.Blocks = parentBlocks && n.Group.BlocksRaycasts;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        var clippers = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_clippers);
        for (var i = 0; i < clippers.Length; i++)
        {
            ref var c = ref clippers[i];
            c.Transform.GetWorldCorners(corners);
            var r = ScreenBounds(cam, corners);
            if (c.RectMask is { } rm)
            {
                var p = rm.Padding;
                r = Rect.MinMax(r.XMin + p.X, r.YMin + p.Y, r.XMax - p.Z, r.YMax - p.W);
            }
            c.Screen = c.Parent >= 0 ? Rect.Intersect(r, clippers[c.Parent].Screen) : r;
        }

        var list = _drawList;
        list.Clear();
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            e.DrawIndex = -1;
            if (e.HiddenMaskGraphic) continue;
            var g = e.Graphic;
            var cr = g.CanvasRenderer;
            if (cr.Cull) continue;
            var alpha = cr.GetAlpha() * (e.Group >= 0 ? groups[e.Group].Alpha : 1f);
            var tint = cr.Color;
            if (cr.CullTransparentMesh && alpha * tint.A <= 0f) continue;
            var verts = g.Mesh.Vertices;
            var indices = g.Mesh.Indices;
            if (verts.Length == 0 || indices.Length == 0) continue;
            if (all || !e.ScreenValid || e.ScreenAlpha != alpha) ToScreen(ref e, cam, verts, tint, alpha);
            var clipped = e.Clip >= 0;
            var clipRect = clipped ? clippers[e.Clip].Screen : default;
            if (clipped && (clipRect.Width <= 0 || clipRect.Height <= 0 || !clipRect.Overlaps(e.ScreenBounds))) continue;
            var vStart = list.BeginMesh(verts.Length, indices.Length);
            var iStart = list.IndexCount;
            list.AddVertices(e.Screen.AsSpan(0, verts.Length));
            list.AddIndices(indices, vStart);
            list.Commit(e.Texture ?? Texture2D.White, clipRect, clipped, iStart);
            e.DrawIndex = i;
        }
    }

    /// <summary>Computes a graphic's vertices in screen pixels with its renderer tint and alpha applied, and their bounds.</summary>
    private static void ToScreen(ref GraphicEntry e, Camera? cam, ReadOnlySpan<UIVertex> verts, Color tint, float alpha)
    {
        if (e.Screen is null || e.Screen.Length < verts.Length) e.Screen = new UIVertex[Math.Max(verts.Length, (e.Screen?.Length ?? 0) * 2)];
        var screen = e.Screen;
        var m = e.Graphic.Transform.LocalToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var v = 0; v < verts.Length; v++)
        {
            ref readonly var src = ref verts[v];
            var s = WorldToScreen(cam, Vector3.Transform(src.Position, m));
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
            var c = src.Color;
            screen[v] = new UIVertex(new Vector3(s.X, s.Y, 0), new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * alpha), src.Uv);
        }
        e.ScreenBounds = Rect.MinMax(x0, y0, x1, y1);
        e.ScreenAlpha = alpha;
        e.ScreenValid = true;
    }

    private static Rect ScreenBounds(Camera? cam, ReadOnlySpan<Vector3> corners)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var s = WorldToScreen(cam, corners[i]);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Adds this canvas's graphics under a screen point to <paramref name="results"/>, topmost first.</summary>
    internal void RaycastGraphics(Vector2 screen, List<Graphic> results)
    {
        if (_entriesChanged) UpdateDrawList();
        var cam = EventCamera;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            var g = e.Graphic;
            if (!g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled || g.CanvasRenderer.Cull) continue;
            if (e.Clip >= 0 && !_clippers[e.Clip].Screen.Contains(screen)) continue;
            if (e.Group >= 0 && !_groups[e.Group].Blocks) continue;
            if (g.Raycast(screen, cam)) results.Add(g);
        }
    }

    private struct GraphicEntry(Graphic graphic, int clip, int group, bool hiddenMaskGraphic)
    {
        public readonly Graphic Graphic = graphic;
        public readonly int Clip = clip;
        public readonly int Group = group;
        public readonly bool HiddenMaskGraphic = hiddenMaskGraphic;
        public int MeshVersion = -1;
        public int TransformVersion = -1;
        public int RendererVersion = -1;
        public Texture? Texture;
        public int DrawIndex = -1;

        /// <summary>The mesh in screen pixels, tinted, as of the last build that computed it.</summary>
        public UIVertex[]? Screen;
        public Rect ScreenBounds;
        public float ScreenAlpha;
        public bool ScreenValid;
    }

    private struct Clipper(RectMask2D? rectMask, RectTransform transform, int parent)
    {
        public readonly RectMask2D? RectMask = rectMask;
        public readonly RectTransform Transform = transform;
        public readonly int Parent = parent;
        public Rect Screen;
    }

    private struct GroupNode(CanvasGroup group, int parent)
    {
        public readonly CanvasGroup Group = group;
        public readonly int Parent = parent;
        public float Alpha = 1f;
        public bool Blocks = true;
    }
}
