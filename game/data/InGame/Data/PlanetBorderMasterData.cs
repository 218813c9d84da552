using System.Collections.Generic;

namespace App.InGame.Data;

/// <summary>The planet borders in travel order, at <see cref="Address"/>; their sizes come from the remote border list.</summary>
public sealed class PlanetBorderMasterData
{
    public const string Address = "Data/PlanetBorderMasterData";

    public List<PlanetBorderData> planetBorderData = [];

    public IReadOnlyList<PlanetBorderData> PlanetBorderData => planetBorderData;
}
