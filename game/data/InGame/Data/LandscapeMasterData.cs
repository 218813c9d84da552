using System.Collections.Generic;
using System.Linq;

namespace App.InGame.Data;

/// <summary>The Earth landscapes by type, at <see cref="Address"/>.</summary>
public sealed class LandscapeMasterData
{
    public const string Address = "Data/LandscapeMasterData";

    public List<LandscapeData> landscapeInEarthData = [];

    /// <summary>The first record of the type; an <see cref="System.InvalidOperationException"/> when there is none.</summary>
    public LandscapeData GetLandscapeData(LandscapeType landscapeType) => landscapeInEarthData.First(x => x.landscapeType == landscapeType);
}
