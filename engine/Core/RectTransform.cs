using System;
using System.Collections.Generic;
using System.Numerics;
using R3;

namespace Engine;

/// <summary>
/// The transform of UI objects: a rectangle placed by anchors, pivot and size within its parent's rectangle.
/// The local position stays the source of truth; the anchored position is the pivot's offset from the
/// anchor reference point, and children keep their anchored positions when this rectangle changes.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Subject<Unit>? _dimensionsSubject;
    private Transform? _lastParent;
    private static readonly List<Component> Scratch = new();

    /// <summary>Raised after the computed rectangle changed size or pivot offset.</summary>
    public event Action? DimensionsChanged;

    /// <summary>Emits after the computed rectangle changed; completes never (bind it to the object's life).</summary>
    public Observable<Unit> OnDimensionsChangedAsObservable() => _dimensionsSubject ??= new Subject<Unit>();

    /// <summary>Increases whenever the computed rectangle changes.</summary>
    public int RectVersion { get; private set; }

    /// <summary>The layout run this rectangle (or a layout element below it) was marked for.</summary>
    internal int LayoutStamp;

    /// <summary><see cref="RectVersion"/> when layout last placed this rectangle's children.</summary>
    internal int LaidOutRectVersion = -1;

    public Vector2 AnchorMin { get => _anchorMin; set => SetLayout(value, _anchorMax, _pivot, _sizeDelta, true); }
    public Vector2 AnchorMax { get => _anchorMax; set => SetLayout(_anchorMin, value, _pivot, _sizeDelta, true); }
    public Vector2 Pivot { get => _pivot; set => SetLayout(_anchorMin, _anchorMax, value, _sizeDelta, true); }
    public Vector2 SizeDelta { get => _sizeDelta; set => SetLayout(_anchorMin, _anchorMax, _pivot, value, true); }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var lp = LocalPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference(_anchorMin, _anchorMax, _pivot);
        }
        set
        {
            var r = AnchorReference(_anchorMin, _anchorMax, _pivot) + value;
            var lp = LocalPosition;
            // Layout sets every child's position each pass; an unchanged one must not count as a move.
            if (r.X != lp.X || r.Y != lp.Y) LocalPosition = new Vector3(r.X, r.Y, lp.Z);
        }
    }

    /// <summary>The anchored position with the local depth as Z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a.X, a.Y, LocalPosition.Z); }
        set
        {
            var r = AnchorReference(_anchorMin, _anchorMax, _pivot) + new Vector2(value.X, value.Y);
            LocalPosition = new Vector3(r.X, r.Y, value.Z);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            var size = _sizeDelta - delta;
            var pos = AnchoredPosition + delta * (Vector2.One - _pivot);
            SetLayout(_anchorMin, _anchorMax, _pivot, size, true);
            AnchoredPosition = pos;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            var size = _sizeDelta + delta;
            var pos = AnchoredPosition + delta * _pivot;
            SetLayout(_anchorMin, _anchorMax, _pivot, size, true);
            AnchoredPosition = pos;
        }
    }

    /// <summary>The computed rectangle in local space, relative to the pivot.</summary>
    public Rect Rect => _rect;

    /// <summary>Sets the size along one axis keeping the anchors (stretched anchors get a matching size delta).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentSize();
        var sd = _sizeDelta;
        var span = Component(_anchorMax, i) - Component(_anchorMin, i);
        SetComponent(ref sd, i, size - Component(parentSize, i) * span);
        SizeDelta = sd;
    }

    /// <summary>Anchors to one parent edge, placing the near side <paramref name="inset"/> from it with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        var aMin = _anchorMin;
        var aMax = _anchorMax;
        SetComponent(ref aMin, axis, anchor);
        SetComponent(ref aMax, axis, anchor);
        var sd = _sizeDelta;
        SetComponent(ref sd, axis, size);
        var pos = AnchoredPosition;
        SetLayout(aMin, aMax, _pivot, sd, true);
        pos = AnchoredPosition;
        var p = Component(_pivot, axis);
        SetComponent(ref pos, axis, end ? -inset - size * (1f - p) : inset + size * p);
        AnchoredPosition = pos;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = _rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Recomputes this rectangle and its descendants from their parents (normally automatic).</summary>
    public void ForceUpdateRectTransforms()
    {
        Recalculate(notifyEvenIfSame: true);
    }

    /// <summary>Called on a fresh clone placed under a (possibly different) parent: keeps the original's anchored position and recomputes the rectangles.</summary>
    internal void AfterClone(RectTransform source)
    {
        var anchored = source.AnchoredPosition3D;
        AnchoredPosition3D = anchored;
        Recalculate(notifyEvenIfSame: false);
    }

    /// <summary>Sets the rectangle's layout fields together; with <paramref name="keepAnchored"/> the anchored position is kept.</summary>
    private void SetLayout(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, bool keepAnchored)
    {
        if (aMin == _anchorMin && aMax == _anchorMax && pivot == _pivot && size == _sizeDelta) return;
        var anchored = AnchoredPosition;
        _anchorMin = aMin;
        _anchorMax = aMax;
        _pivot = pivot;
        _sizeDelta = size;
        if (keepAnchored)
        {
            var r = AnchorReference(aMin, aMax, pivot) + anchored;
            var lp = LocalPosition;
            if (lp.X != r.X || lp.Y != r.Y) LocalPosition = new Vector3(r.X, r.Y, lp.Z);
        }
        Recalculate(false);
    }

    private void Recalculate(bool notifyEvenIfSame)
    {
        var ps = ParentSize();
        var size = (_anchorMax - _anchorMin) * ps + _sizeDelta;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (rect == _rect && !notifyEvenIfSame) return;
        var old = _rect;
        _rect = rect;
        RectVersion++;
        MarkDirty();
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform c) c.OnParentRectChanged(old, rect);
        NotifyDimensions();
    }

    private void OnParentRectChanged(Rect oldParent, Rect newParent)
    {
        var oldRef = AnchorReference(oldParent, _anchorMin, _anchorMax, _pivot);
        var newRef = AnchorReference(newParent, _anchorMin, _anchorMax, _pivot);
        if (oldRef != newRef)
        {
            var lp = LocalPosition;
            LocalPosition = new Vector3(lp.X + newRef.X - oldRef.X, lp.Y + newRef.Y - oldRef.Y, lp.Z);
        }
        Recalculate(false);
    }

    private void NotifyDimensions()
    {
        DimensionsChanged?.Invoke();
        _dimensionsSubject?.OnNext(Unit.Default);
        if (!HasGameObject) return;
        var start = Scratch.Count;
        GameObject.GetComponents(Scratch);
        for (var i = start; i < Scratch.Count; i++)
            if (Scratch[i] is IRectDimensionsListener l)
            {
                try { l.OnRectTransformDimensionsChange(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        Scratch.RemoveRange(start, Scratch.Count - start);
    }

    protected override void OnParentChanged()
    {
        // Re-parenting keeps the local position; the anchored position follows the new parent's rectangle.
        Recalculate(false);
        if (!HasGameObject) return;
        var old = _lastParent;
        _lastParent = Parent;
        NotifyChildrenChanged(old);
        if (Parent != old) NotifyChildrenChanged(Parent);
        NotifyHierarchy(this);
    }

    protected override void OnChildrenReordered()
    {
        NotifyChildrenChanged(this);
        HierarchyVersion++;
    }

    private static void NotifyChildrenChanged(Transform? t)
    {
        if (t is null || !t.HasGameObject || t.IsDestroyed) return;
        var start = Scratch.Count;
        t.GameObject.GetComponents(Scratch);
        for (var i = start; i < Scratch.Count; i++)
            if (Scratch[i] is IRectDimensionsListener l)
            {
                try { l.OnTransformChildrenChanged(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        Scratch.RemoveRange(start, Scratch.Count - start);
    }

    /// <summary>Increases (engine-wide) when a rectangle was re-parented or children reordered; the UI re-walks its canvases.</summary>
    internal static int HierarchyVersion { get; private set; }

    private static void NotifyHierarchy(RectTransform root)
    {
        HierarchyVersion++;
        NotifyParentChanged(root);
    }

    private static void NotifyParentChanged(Transform t)
    {
        var start = Scratch.Count;
        t.GameObject.GetComponents(Scratch);
        for (var i = start; i < Scratch.Count; i++)
            if (Scratch[i] is IRectDimensionsListener l)
            {
                try { l.OnTransformParentChanged(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        Scratch.RemoveRange(start, Scratch.Count - start);
        for (var i = 0; i < t.ChildCount; i++) NotifyParentChanged(t.GetChild(i));
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p._rect.Size : Vector2.Zero;

    private Vector2 AnchorReference(Vector2 aMin, Vector2 aMax, Vector2 pivot) =>
        Parent is RectTransform p ? AnchorReference(p._rect, aMin, aMax, pivot) : Vector2.Zero;

    private static Vector2 AnchorReference(Rect parent, Vector2 aMin, Vector2 aMax, Vector2 pivot)
    {
        var a = aMin + (aMax - aMin) * pivot;
        return parent.Min + a * parent.Size;
    }

    private static float Component(Vector2 v, int i) => i == 0 ? v.X : v.Y;

    private static void SetComponent(ref Vector2 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else v.Y = value;
    }
}
