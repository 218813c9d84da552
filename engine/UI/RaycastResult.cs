using System.Numerics;

namespace Engine.UI;

/// <summary>One object under a screen point: the graphic's object, the raycaster that found it and its draw position.</summary>
public readonly record struct RaycastResult(GameObject GameObject, GraphicRaycaster Module, int SortingLayer, int SortingOrder, int RenderOrder, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject is not null && !GameObject.IsDestroyed;
}
