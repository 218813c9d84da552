/*
 * Gathers the children a group arranges and holds the totals that the group reports to its own
 * parent as a layout element. For each pass LayoutRebuilder calls CalculateLayoutInputHorizontal,
 * SetLayoutHorizontal, CalculateLayoutInputVertical and SetLayoutVertical in that order, and the
 * first call fills the child list for the rest. SetLayoutInputForAxis stores the totals, while
 * GetStartOffset and SetChildAlongAxis turn them into positions. Changed settings, children or
 * dimensions queue another rebuild.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.UI;

/// <summary>Base of layout groups: lays out the active, non-ignored child rectangles inside the padding.</summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _rectChildren = new();
    /// <summary>
    /// X holds the horizontal totals and Y the vertical ones, so writing one axis leaves the other
    /// intact.
    /// </summary>
    [SerializeField] private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    [SerializeField] private RectOffset _padding = new();
    [SerializeField] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Null is replaced because GetStartOffset reads the padding without a check.
    /// </summary>
    public RectOffset Padding { get => _padding; set { _padding = value ?? new RectOffset(); SetDirty(); } }
    public TextAnchor ChildAlignment { get => _childAlignment; set { if (_childAlignment != value) { _childAlignment = value; SetDirty(); } } }

    protected IReadOnlyList<RectTransform> RectChildren => _rectChildren;

    /// <summary>
    /// An override has to call this before it reads RectChildren, or it would work on the children
    /// of the previous pass.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var rt = RectTransform;
        for (var i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform c && c.GameObject.ActiveInHierarchy && !LayoutUtility.IsIgnored(c)) _rectChildren.Add(c);
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    /// <summary>
    /// Lower than LayoutElement's default of 1, so a LayoutElement on the same object overrides
    /// each total for which it sets zero or more.
    /// </summary>
    public int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { _totalMin.X = min; _totalPreferred.X = preferred; _totalFlexible.X = flexible; }
        else { _totalMin.Y = min; _totalPreferred.Y = preferred; _totalFlexible.Y = flexible; }
    }

    protected static float AxisOf(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>Where content of <paramref name="requiredSpaceWithoutPadding"/> starts along an axis, after the padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var available = AxisOf(RectTransform.Rect.Size, axis);
        // With 100 available, 50 of content, 20 of total padding and 10 of it on the left, the
        // surplus is 30; centred content starts at 10 + 30 * 0.5 = 25. When content overflows, the
        // surplus is negative and centre or end alignment moves the start back past the padding.
        var surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Places a child <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge, sized when <paramref name="size"/> is given.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float? size = null)
    {
        var s = size ?? AxisOf(rect.SizeDelta, axis);
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, s);
    }

    protected void SetDirty()
    {
        if (HasGameObject && IsActiveAndEnabled) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        // Skips SetDirty's IsActiveAndEnabled check, which could drop the mark while the group is
        // being disabled.
        if (HasGameObject) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    /// <summary>
    /// Resizes made by a running layout pass do not queue another one, since marks are ignored
    /// during a rebuild.
    /// </summary>
    protected override void OnRectTransformDimensionsChange() => SetDirty();
    protected override void OnTransformChildrenChanged() => SetDirty();

    /// <summary>
    /// Math.Clamp throws when min exceeds max; here min wins instead, so Clamp(5, 10, 3) gives 10.
    /// </summary>
    protected static float Clamp(float v, float min, float max) => max < min ? min : Math.Clamp(v, min, max);
}
