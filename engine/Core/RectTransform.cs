using System.Numerics;

namespace Engine;

/// <summary>The transform of UI objects: a rectangle placed by anchors, pivot and size within its parent.</summary>
public class RectTransform : Transform
{
    // STUB for the text branch, replaced at merge by the UI toolkit's RectTransform.
    public Vector2 SizeDelta { get; set; } = new(100, 30);
    public Rect Rect => new(-SizeDelta.X / 2, -SizeDelta.Y / 2, SizeDelta.X, SizeDelta.Y);
}
