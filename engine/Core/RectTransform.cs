namespace Engine;

/// <summary>The transform of UI objects: a rectangle placed by anchors, pivot and size within its parent.</summary>
public class RectTransform : Transform
{
}
