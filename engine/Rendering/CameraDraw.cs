namespace Engine.Rendering;

/// <summary>One camera to draw, with the base camera whose target and viewport it draws into (itself for a base camera).</summary>
public readonly record struct CameraDraw(Camera Camera, Camera Base)
{
    public bool IsOverlay => !ReferenceEquals(Camera, Base);
}
