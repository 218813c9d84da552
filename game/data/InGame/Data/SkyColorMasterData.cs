using System.Collections.Generic;
using System.Linq;

namespace App.InGame.Data;

/// <summary>The skies by type, at <see cref="Address"/>.</summary>
public sealed class SkyColorMasterData
{
    public const string Address = "Data/SkyColorMasterData";

    public List<SkyColorData> skyColorData = [];

    /// <summary>The first record of the type; an <see cref="System.InvalidOperationException"/> when there is none.</summary>
    public SkyColorData GetSkyColorData(SkyColorType skyColorType) => skyColorData.First(x => x.skyColorType == skyColorType);
}
