using System.Collections.Generic;
using System.Numerics;
using App.Data;

namespace App.InGame.Data;

/// <summary>
/// The authored data of one stage scene, at "StageData/" + its scene name: star thresholds as decimal text, track
/// length, sky and landscape, the gate rows and the roulette item's place.
/// </summary>
public sealed class StageData
{
    public string star1 = "0";
    public string star2 = "0";
    public string star3 = "0";
    public float stageLength;
    public SkyColorType skyColorType;
    public LandscapeType landscapeType;
    public List<PanelLineData> panelLineData = [];
    public float rewardItemPosition;
    public float rewardItemX;

    /// <summary>The crowd size for one star, parsed on each read (0, reported once, when the text is not a decimal integer).</summary>
    public BigInteger Star1 => DecimalText.ParseOrDefault(star1, BigInteger.Zero, "A stage's star1");

    public BigInteger Star2 => DecimalText.ParseOrDefault(star2, BigInteger.Zero, "A stage's star2");

    public BigInteger Star3 => DecimalText.ParseOrDefault(star3, BigInteger.Zero, "A stage's star3");

    public IReadOnlyList<PanelLineData> PanelLineData => panelLineData;
}
