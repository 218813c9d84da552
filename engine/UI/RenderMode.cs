namespace Engine.UI;

/// <summary>How a root canvas is placed: over the whole screen, or in front of a camera at a plane distance.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
