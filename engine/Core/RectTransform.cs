namespace Engine;

/// <summary>The transform of UI objects: a rectangle placed by anchors, pivot and size within its parent.</summary>
public class RectTransform : Transform
{
    // STUB for the text branch, replaced at merge by the UI toolkit's RectTransform.
    public Rect Rect { get; set; } = new(-50, -15, 100, 30);
}
