using System;
using System.Collections.Generic;

namespace Engine.UI;

/// <summary>
/// Runs layout passes: inputs bottom-up then controllers top-down, horizontal before vertical.
/// Marked rectangles rebuild before the canvases draw; marks made during a rebuild are ignored. A queued
/// rebuild walks only what can have changed: the marked rectangles and their ancestors for the inputs, and
/// below each controller the children that are marked or whose rectangle changed since they were laid out.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<Component> Scratch = new();
    private static bool _rebuilding;
    private static bool _resizedInGroup;
    private static bool _full = true;
    private static int _nextStamp = 1;
    private static int _runStamp;

    /// <summary>Lays out <paramref name="root"/> and all its driven descendants now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root, full: true);

    private static void Rebuild(RectTransform root, bool full)
    {
        var was = _rebuilding;
        var outerResized = _resizedInGroup;
        var outerFull = _full;
        _rebuilding = true;
        _full = full;
        try
        {
            // A group places a self-sizing child before the child fits itself; a second pass uses the fitted size.
            for (var pass = 0; pass < 3; pass++)
            {
                _resizedInGroup = false;
                if (root.GameObject.ActiveInHierarchy) Calculate(root, 0);
                if (root.GameObject.ActiveInHierarchy) Control(root, 0);
                if (root.GameObject.ActiveInHierarchy) Calculate(root, 1);
                if (root.GameObject.ActiveInHierarchy) Control(root, 1);
                if (!_resizedInGroup) break;
            }
        }
        finally
        {
            _rebuilding = was;
            _resizedInGroup = outerResized;
            _full = outerFull;
        }
    }

    /// <summary>Whether a queued rebuild walks into <paramref name="rect"/>.</summary>
    private static bool Walks(RectTransform rect) => _full || rect.LayoutStamp == _runStamp;

    /// <summary>Called by a self controller that changed its size during a rebuild; a layout group above it lays out again.</summary>
    internal static void NotifySelfResized(RectTransform rect)
    {
        if (!_rebuilding || rect.Parent is not RectTransform p || !HasGroup(p)) return;
        _resizedInGroup = true;
        if (_full) return;
        for (RectTransform? r = rect; r is not null; r = r.Parent as RectTransform) r.LayoutStamp = _runStamp;
    }

    /// <summary>Queues the layout root above <paramref name="rect"/> (the topmost enclosing layout group) for the next rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (_rebuilding || !rect.HasGameObject || rect.IsDestroyed) return;
        var root = rect;
        for (var p = rect.Parent as RectTransform; p is not null && HasGroup(p); p = p.Parent as RectTransform) root = p;
        if (root == rect && !HasController(rect)) return;
        for (var r = rect; ; r = (RectTransform)r.Parent!)
        {
            r.LayoutStamp = _nextStamp;
            if (r == root) break;
        }
        UISystem.Current.Layout.Add(root);
    }

    internal static void ProcessQueue()
    {
        var ui = UISystem.Existing;
        if (ui is null || ui.Layout.Count == 0) return;
        ui.Layout.Run();
    }

    private static bool IsActive(RectTransform rect) => rect.GameObject is { ActiveSelf: true, IsDestroyed: false };

    private static bool HasGroup(RectTransform rt)
    {
        foreach (var c in rt.GameObject.ComponentList)
            if (c is ILayoutGroup && c is Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private static bool HasController(RectTransform rt)
    {
        foreach (var c in rt.GameObject.ComponentList)
            if (c is ILayoutController && c is Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>Expects <paramref name="rect"/>'s parent to be active in the hierarchy; the walk only checks each object's own flag.</summary>
    private static void Calculate(RectTransform rect, int axis)
    {
        if (!IsActive(rect) || !Walks(rect)) return;
        var start = Scratch.Count;
        rect.GameObject.GetComponents(Scratch);
        var any = false;
        for (var i = start; i < Scratch.Count; i++)
            if (Scratch[i] is ILayoutElement && Scratch[i] is not Behaviour { IsActiveAndEnabled: false }) any = true;
        if (any || HasGroup(rect))
        {
            for (var i = 0; i < rect.ChildCount; i++)
                if (rect.GetChild(i) is RectTransform c) Calculate(c, axis);
            for (var i = start; i < Scratch.Count; i++)
            {
                if (Scratch[i] is not ILayoutElement e || Scratch[i] is Behaviour { IsActiveAndEnabled: false }) continue;
                try
                {
                    if (axis == 0) e.CalculateLayoutInputHorizontal();
                    else e.CalculateLayoutInputVertical();
                }
                catch (Exception ex) { Debug.LogException(ex, Scratch[i]); }
            }
        }
        Scratch.RemoveRange(start, Scratch.Count - start);
    }

    /// <summary>Expects <paramref name="rect"/>'s parent to be active in the hierarchy; the walk only checks each object's own flag.</summary>
    private static void Control(RectTransform rect, int axis)
    {
        if (!IsActive(rect)) return;
        var start = Scratch.Count;
        rect.GameObject.GetComponents(Scratch);
        var any = false;
        for (var pass = 0; pass < 2; pass++)
            for (var i = start; i < Scratch.Count; i++)
            {
                if (Scratch[i] is not ILayoutController c || Scratch[i] is Behaviour { IsActiveAndEnabled: false }) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                any = true;
                try
                {
                    if (axis == 0) c.SetLayoutHorizontal();
                    else c.SetLayoutVertical();
                }
                catch (Exception ex) { Debug.LogException(ex, Scratch[i]); }
            }
        Scratch.RemoveRange(start, Scratch.Count - start);
        rect.LaidOutRectVersion = rect.RectVersion;
        if (!any) return;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform c) continue;
            // A child resized since it was laid out places its own children again and, for the vertical pass, measures again.
            if (!_full)
            {
                if (c.LayoutStamp != _runStamp && c.RectVersion == c.LaidOutRectVersion) continue;
                c.LayoutStamp = _runStamp;
            }
            Control(c, axis);
        }
    }

    /// <summary>Rectangles waiting for a layout pass, each once.</summary>
    internal sealed class Queue
    {
        private readonly List<RectTransform> _pending = new();
        private readonly List<RectTransform> _running = new();

        public int Count => _pending.Count;

        public void Add(RectTransform rt)
        {
            if (!_pending.Contains(rt)) _pending.Add(rt);
        }

        public void Run()
        {
            for (var round = 0; round < 4 && _pending.Count > 0; round++)
            {
                _runStamp = _nextStamp++;
                _running.AddRange(_pending);
                _pending.Clear();
                _running.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
                foreach (var rt in _running)
                    if (!rt.IsDestroyed && rt.GameObject.ActiveInHierarchy) Rebuild(rt, full: false);
                _running.Clear();
            }
        }

        private static int Depth(Transform t)
        {
            var d = 0;
            for (var p = t.Parent; p is not null; p = p.Parent) d++;
            return d;
        }
    }
}
