namespace Engine.Rendering;

/// <summary>How the backend shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Colour × texture, no lighting.</summary>
    Unlit,

    /// <summary>Directional light plus ambient, flat and opaque.</summary>
    Lit,

    /// <summary>Lit, alpha-blended, drawn after opaque geometry from far to near.</summary>
    Transparent,

    /// <summary>The sky behind everything; see <see cref="SkyboxProperties"/>.</summary>
    Skybox,
}
