using System.Collections.Generic;
using System.Linq;

namespace App.InGame.Data;

/// <summary>The planets by type, at <see cref="Address"/>.</summary>
public sealed class PlanetMasterData
{
    public const string Address = "Data/PlanetMasterData";

    public List<PlanetData> planetData = [];

    public IReadOnlyList<PlanetData> PlanetData => planetData;

    /// <summary>The first record of the type; an <see cref="System.InvalidOperationException"/> when there is none.</summary>
    public PlanetData GetPlanetData(PlanetType planetType) => planetData.First(x => x.planetType == planetType);
}
