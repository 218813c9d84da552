namespace Engine.Rendering;

/// <summary>What a camera clears before drawing. Overlay cameras never clear colour: for them every flag but Nothing clears depth only.</summary>
public enum CameraClearFlags
{
    /// <summary>The render settings' sky (or the background colour when there is no sky material).</summary>
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
