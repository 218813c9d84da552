using Engine;

namespace App.InGame.Data;

/// <summary>The goal scenery of one planet: its templates, used by position.</summary>
public sealed class PlanetLandScapes
{
    public PlanetType planetType;
    public AssetReference[] landScapes = [];
}
