/*
 * Lays children out along one main axis, in a row or a column chosen by the isVertical argument,
 * and fits them on the cross axis. For each axis CalcAlongAxis turns the children's sizes into
 * totals, and SetChildrenAlongAxis later reads those totals back to share out the real size, so
 * the calculation must come first. Both get child sizes from GetChildSizes with the same control
 * and expand settings, which keeps the totals in step with the sizes handed out.
 */
using System;

namespace Engine.UI;

/// <summary>Places children in a row or column, sizing them from their layout elements when controlling child size.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float _spacing;
    [SerializeField] private bool _forceExpandWidth = true;
    [SerializeField] private bool _forceExpandHeight = true;
    [SerializeField] private bool _controlWidth = true;
    [SerializeField] private bool _controlHeight = true;
    [SerializeField] private bool _reverse;

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool ChildForceExpandWidth { get => _forceExpandWidth; set => Set(ref _forceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => _forceExpandHeight; set => Set(ref _forceExpandHeight, value); }
    public bool ChildControlWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }
    public bool ChildControlHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }
    public bool ReverseArrangement { get => _reverse; set => Set(ref _reverse, value); }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? _controlWidth : _controlHeight;
        var expand = axis == 0 ? _forceExpandWidth : _forceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True on the cross axis: axis 0 of a column or axis 1 of a row. There the largest child
        // decides the total, while on the main axis the children add up.
        var alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out var min, out var pref, out var flex);
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(pref + padding, totalPreferred);
                totalFlexible = MathF.Max(flex, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += pref + _spacing;
                totalFlexible += flex;
            }
        }
        if (!alongOther && children.Count > 0)
        {
            // Takes back the spacing added after the last child: three children of 50, spacing 10
            // and padding 20 give 200 - 10 = 190.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Children may report a preferred size below their minimum, and the interpolation in
        // SetChildrenAlongAxis needs the totals in order.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var size = AxisOf(RectTransform.Rect.Size, axis);
        var control = axis == 0 ? _controlWidth : _controlHeight;
        var expand = axis == 0 ? _forceExpandWidth : _forceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOther = isVertical ^ (axis == 1);
        var children = RectChildren;
        var count = children.Count;
        if (alongOther)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, control, expand, out var min, out var pref, out var flex);
                // A child with no flexible size stops at its preferred size; a flexible one may
                // take the whole inner size. With inner 180, minimum 50 and preferred 100 they get
                // 100 and 180.
                var required = Clamp(inner, min, flex > 0 ? size : pref);
                var start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - AxisOf(child.SizeDelta, axis)) * alignment);
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // Room beyond the preferred total either moves the whole block by alignment, when
            // nothing is flexible, or is shared by flexible weight: a surplus of 60 over weights 1
            // and 2 gives 20 and 40.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        var lerp = 0f;
        var tMin = GetTotalMinSize(axis);
        var tPref = GetTotalPreferredSize(axis);
        // Places the size between the minimum and preferred totals: 150 between 100 and 200 gives
        // 0.5, so each child gets half of its own range. Equal totals would divide by zero, so
        // they leave 0.
        if (tMin != tPref) lerp = Math.Clamp((size - tMin) / (tPref - tMin), 0f, 1f);
        for (var n = 0; n < count; n++)
        {
            var child = children[_reverse ? count - 1 - n : n];
            GetChildSizes(child, axis, control, expand, out var min, out var pref, out var flex);
            var childSize = float.Lerp(min, pref, lerp) + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - AxisOf(child.SizeDelta, axis)) * alignment);
            pos += childSize + _spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            min = AxisOf(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        // Applies to uncontrolled children too: their slot grows while their own size stays, and
        // the setter aligns them inside it.
        if (expand) flexible = MathF.Max(flexible, 1);
    }
}
