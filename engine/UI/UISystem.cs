using System;
using System.Collections.Generic;

namespace Engine.UI;

/// <summary>
/// The UI's frame work for one host: pointer events in the input phase, cross-fades in the update phase,
/// layout in the late-update phase, and layout plus canvas rebuilds just before rendering.
/// Created on first use by a UI component.
/// </summary>
internal sealed class UISystem
{
    private static UISystem? _instance;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<ColorTween> _tweens = new();
    private int _structureVersion = 1;
    private int _builtStructure;
    private int _builtHierarchy = -1;
    private int _orderCounter;

    private UISystem(EngineHost host)
    {
        Host = host;
        Input = new PointerInputModule(this);
        host.AddSystem(EnginePhase.Input, Input.Process);
        host.AddSystem(EnginePhase.Update, RunTweens);
        host.AddSystem(EnginePhase.LateUpdate, LayoutRebuilder.ProcessQueue);
        host.AddSystem(EnginePhase.PreRender, Rebuild);
    }

    public EngineHost Host { get; }
    public PointerInputModule Input { get; }
    public List<EventSystem> EventSystems { get; } = new();
    public LayoutRebuilder.Queue Layout { get; } = new();

    /// <summary>The language of texts that name none (<see cref="Text.DefaultLanguage"/>); a change rebuilds every text.</summary>
    public string? TextLanguage
    {
        get;
        set
        {
            var v = string.IsNullOrEmpty(value) ? null : value;
            if (string.Equals(v, field, StringComparison.Ordinal)) return;
            field = v;
            for (var i = 0; i < _canvases.Count; i++)
                if (_canvases[i].IsRootCanvas) _canvases[i].MarkTextsDirty();
        }
    }

    /// <summary>Increases when anything changes how graphics combine (group alpha, masks) so every canvas redraws.</summary>
    public int PaintVersion { get; private set; }

    /// <summary>Canvases that draw themselves (roots and override-sorting nested ones), in draw order.</summary>
    public IReadOnlyList<Canvas> Sorted
    {
        get
        {
            if (IsStructureDirty) RebuildStructure();
            return _sorted;
        }
    }

    public static UISystem Current
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            if (_instance is null || _instance.Host != host) _instance = new UISystem(host);
            return _instance;
        }
    }

    /// <summary>The system of the running host if one was created, else null (no allocation).</summary>
    public static UISystem? Existing => _instance is { } s && s.Host == EngineHost.Current ? s : null;

    private bool IsStructureDirty => _builtStructure != _structureVersion || _builtHierarchy != RectTransform.HierarchyVersion;

    public void MarkStructureDirty() => _structureVersion++;

    /// <summary>Changes whenever canvases, graphics, groups or masks were added, removed or re-parented.</summary>
    public int StructureVersion => _structureVersion * 31 + RectTransform.HierarchyVersion;
    public void MarkPaintDirty() => PaintVersion++;

    public void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _structureVersion++;
    }

    public void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _structureVersion++;
    }

    /// <summary>Lays out and rebuilds the draw lists of every canvas whose content changed.</summary>
    public void Rebuild()
    {
        for (var i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsRootCanvas) _canvases[i].UpdateRootPlacement();
        LayoutRebuilder.ProcessQueue();
        if (IsStructureDirty) RebuildStructure();
        for (var i = 0; i < _sorted.Count; i++) _sorted[i].UpdateDrawList();
    }

    private void RebuildStructure()
    {
        _builtStructure = _structureVersion;
        _builtHierarchy = RectTransform.HierarchyVersion;
        _orderCounter = 0;
        foreach (var scene in SceneManager.AllScenes())
            foreach (var root in scene.RootList) AssignOrder(root.Transform);
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsSortingRoot) _sorted.Add(c);
        _sorted.Sort(CompareDrawOrder);
        for (var i = 0; i < _sorted.Count; i++)
        {
            _sorted[i].RenderOrder = i;
            _sorted[i].CollectEntries();
        }
    }

    private static int CompareDrawOrder(Canvas a, Canvas b)
    {
        var c = a.SortingLayerValue.CompareTo(b.SortingLayerValue);
        if (c != 0) return c;
        c = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
        return c != 0 ? c : a.HierarchyOrder.CompareTo(b.HierarchyOrder);
    }

    private void AssignOrder(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        if (go.GetComponent<Canvas>() is { } canvas) canvas.HierarchyOrder = _orderCounter++;
        for (var i = 0; i < t.ChildCount; i++) AssignOrder(t.GetChild(i));
    }

    public void StartTween(in ColorTween tween)
    {
        for (var i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Target == tween.Target) { _tweens.RemoveAt(i); break; }
        if (tween.Duration <= 0f)
        {
            Apply(tween, 1f);
            return;
        }
        _tweens.Add(tween);
    }

    private void RunTweens()
    {
        for (var i = _tweens.Count - 1; i >= 0; i--)
        {
            var t = _tweens[i];
            if (t.Target.IsDestroyed) { _tweens.RemoveAt(i); continue; }
            t.Elapsed += t.IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
            var k = Math.Clamp(t.Elapsed / t.Duration, 0f, 1f);
            Apply(t, k);
            if (k >= 1f) _tweens.RemoveAt(i);
            else _tweens[i] = t;
        }
    }

    private static void Apply(in ColorTween t, float k)
    {
        var c = Color.Lerp(t.From, t.To, k);
        var cur = t.Target.Color;
        if (!t.UseRgb) c = cur with { A = c.A };
        if (!t.UseAlpha) c = c with { A = cur.A };
        t.Target.Color = c;
    }
}
