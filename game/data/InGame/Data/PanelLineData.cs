using System.Collections.Generic;

namespace App.InGame.Data;

/// <summary>One row of gates across the track, at a distance along it, from one side to the other.</summary>
public sealed class PanelLineData
{
    public float panelPosition;
    public List<PanelData> panelData = [];
}
