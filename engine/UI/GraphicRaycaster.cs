using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Finds the graphics of its canvas under a screen point, topmost first.</summary>
[RequireComponent(typeof(Canvas))]
public sealed class GraphicRaycaster : UIBehaviour
{
    private readonly List<Graphic> _hits = new();
    private Canvas? _canvas;

    public Canvas Canvas => _canvas ??= GetComponent<Canvas>()!;

    public Camera? EventCamera => Canvas.EventCamera;

    /// <summary>Appends hits under the pointer's position to <paramref name="results"/>.</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> results) => Raycast(eventData.Position, results);

    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (!canvas.IsActiveAndEnabled || !canvas.IsSortingRoot) return;
        _hits.Clear();
        canvas.RaycastGraphics(screen, _hits);
        foreach (var g in _hits)
            results.Add(new RaycastResult(g.GameObject, this, canvas.SortingLayerValue, canvas.SortingOrder, canvas.RenderOrder, screen));
        _hits.Clear();
    }
}
