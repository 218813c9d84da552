using System.Collections.Generic;

namespace App.InGame.Data;

/// <summary>One formation mode: the most soldiers shown and the formations by size.</summary>
public sealed class MilitaryMasterData
{
    public int visibleSoldierNumber;

    /// <summary>At least one entry, smallest scale first.</summary>
    public List<Formation> formation = [];

    public int VisibleSoldierNumber => visibleSoldierNumber;

    /// <summary>The formations; reading them lifts the last one's scale to <see cref="int.MaxValue"/>, so it has no upper limit.</summary>
    public List<Formation> Formation
    {
        get
        {
            if (formation.Count > 0) formation[^1].militaryScale = int.MaxValue;
            return formation;
        }
    }
}
