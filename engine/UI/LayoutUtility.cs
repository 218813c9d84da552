/*
 * Resolves the sizes of one object that may carry several layout elements, and tells groups which
 * children to skip. The single getters go through Get, while GetSizes fetches the components once
 * for the three sizes of an axis; both apply the same priority rule. They share the static Scratch
 * list, each working only on the range it appended, so a nested call leaves the outer range alone
 * but concurrent calls from several threads would corrupt it.
 */
using System;
using System.Collections.Generic;

namespace Engine.UI;

/// <summary>
/// Reads an object's layout sizes from its enabled layout elements: the element with the highest priority
/// that sets a value (zero or more) wins, and among equal priorities the largest value.
/// </summary>
public static class LayoutUtility
{
    private static readonly List<ILayoutElement> Scratch = new();

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>
    /// The number selects the property in Value: 0 to 2 are min, preferred and flexible width, 3 to
    /// 5 the same for height.
    /// </summary>
    public static float GetMinWidth(RectTransform rect) => Get(rect, 0, 0f);
    public static float GetMinHeight(RectTransform rect) => Get(rect, 3, 0f);
    /// <summary>
    /// Preferred is raised to min when it is smaller: min 50 with preferred 30 gives 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, 1, 0f));
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, 4, 0f));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, 2, 0f);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, 5, 0f);

    private static float Value(ILayoutElement e, int which) => which switch
    {
        0 => e.MinWidth,
        1 => e.PreferredWidth,
        2 => e.FlexibleWidth,
        3 => e.MinHeight,
        4 => e.PreferredHeight,
        _ => e.FlexibleHeight,
    };

    private static float Get(RectTransform rect, int which, float fallback)
    {
        // Entries before this index belong to a call further out, so the loop starts here and the
        // cleanup removes only what follows.
        var start = Scratch.Count;
        rect.GameObject.GetComponents(Scratch);
        var result = fallback;
        var best = int.MinValue;
        for (var i = start; i < Scratch.Count; i++)
        {
            var e = Scratch[i];
            // Matches only inactive Behaviours; an element that is not a Behaviour still counts.
            if (e is Behaviour { IsActiveAndEnabled: false }) continue;
            var v = Value(e, which);
            // Unset values drop out before priorities are compared, so -1 at priority 1 does not
            // hide 40 at priority 0.
            if (v < 0) continue;
            var p = e.LayoutPriority;
            // A higher priority wins even with a smaller value: 20 at priority 1 beats 80 at
            // priority 0, whatever the component order.
            if (p > best) { best = p; result = v; }
            else if (p == best && v > result) result = v;
        }
        Scratch.RemoveRange(start, Scratch.Count - start);
        return result;
    }

    /// <summary>The min, preferred (at least min) and flexible sizes along an axis in one pass over the elements.</summary>
    internal static void GetSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        var start = Scratch.Count;
        rect.GameObject.GetComponents(Scratch);
        float mn = 0f, pf = 0f, fx = 0f;
        // Each size tracks its own best priority, so min may come from one element and preferred
        // from another.
        int bMin = int.MinValue, bPref = int.MinValue, bFlex = int.MinValue;
        for (var i = start; i < Scratch.Count; i++)
        {
            var e = Scratch[i];
            if (e is Behaviour { IsActiveAndEnabled: false }) continue;
            var p = e.LayoutPriority;
            Pick(axis == 0 ? e.MinWidth : e.MinHeight, p, ref mn, ref bMin);
            Pick(axis == 0 ? e.PreferredWidth : e.PreferredHeight, p, ref pf, ref bPref);
            Pick(axis == 0 ? e.FlexibleWidth : e.FlexibleHeight, p, ref fx, ref bFlex);
        }
        Scratch.RemoveRange(start, Scratch.Count - start);
        min = mn;
        preferred = MathF.Max(mn, pf);
        flexible = fx;
    }

    private static void Pick(float v, int priority, ref float result, ref int best)
    {
        if (v < 0) return;
        if (priority > best) { best = priority; result = v; }
        else if (priority == best && v > result) result = v;
    }

    /// <summary>Whether layout groups skip this object.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        // One active ignorer is enough, whatever its priority; a disabled one has no effect.
        foreach (var c in rect.GameObject.ComponentList)
            if (c is ILayoutIgnorer { IgnoreLayout: true } && c is not Behaviour { IsActiveAndEnabled: false }) return true;
        return false;
    }
}
