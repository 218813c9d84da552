using Engine;

namespace App.InGame.Data;

/// <summary>One planet: its model's template (whose first child is the preview), its course surroundings and its icon.</summary>
public sealed class PlanetData
{
    public PlanetType planetType;
    public AssetReference? planetTemplate;
    public AssetReference? planetLandscapeTemplate;
    public AssetReference? icon;
}
