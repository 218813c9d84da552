using Engine;

namespace App.InGame.Data;

/// <summary>One sky: the fog colour and the sky texture of a stage.</summary>
public sealed class SkyColorData
{
    public SkyColorType skyColorType;
    public Color fogColor;
    public AssetReference? skyTexture;
}
