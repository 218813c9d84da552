namespace Engine.Rendering;

/// <summary>
/// Property names of a <see cref="ShaderKind.Skybox"/> material. The sky blends from the start look to the end look by
/// "_Blend" (0..1); each look is its texture (wrapped around the horizon, top row up) when set, else a vertical gradient
/// from its bottom colour to its top colour.
/// </summary>
public static class SkyboxProperties
{
    public const string Blend = "_Blend";
    public const string StartTexture = "_StartTexture";
    public const string EndTexture = "_EndTexture";
    public const string StartTopColor = "_StartTopColor";
    public const string StartBottomColor = "_StartBottomColor";
    public const string EndTopColor = "_EndTopColor";
    public const string EndBottomColor = "_EndBottomColor";

    /// <summary>A sky material blending two gradients, "_Blend" at 0.</summary>
    public static Material CreateMaterial(Color startTop, Color startBottom, Color endTop, Color endBottom, string name = "Skybox")
    {
        var m = new Material(name, ShaderKind.Skybox);
        m.SetFloat(Blend, 0f);
        m.SetColor(StartTopColor, startTop);
        m.SetColor(StartBottomColor, startBottom);
        m.SetColor(EndTopColor, endTop);
        m.SetColor(EndBottomColor, endBottom);
        m.SetTexture(StartTexture, null);
        m.SetTexture(EndTexture, null);
        return m;
    }
}
