using System.Collections.Generic;
using App.Data;
using Engine;

namespace App.InGame.Data;

/// <summary>
/// The reward roulette's data, each list indexed by roulette level 0 to 3: the item placed on the track (templates built
/// in code by the course) and the multiplier of each of the dial's four sectors (authored at <see cref="Address"/>).
/// </summary>
public sealed class RewardMasterData
{
    public const string Address = "Data/RewardMasterData";

    /// <summary>The number of roulette levels, and of entries in each list.</summary>
    public const int LevelCount = 4;

    /// <summary>The roulette item's template per roulette level, 0 first.</summary>
    public List<GameObject?> extraPeopleItemTemplate = [];

    public List<int> times1 = [];
    public List<int> times2 = [];
    public List<int> times3 = [];
    public List<int> times4 = [];

    public IReadOnlyList<GameObject?> ExtraPeopleItemTemplate => extraPeopleItemTemplate;
    public IReadOnlyList<int> Times1 => times1;
    public IReadOnlyList<int> Times2 => times2;
    public IReadOnlyList<int> Times3 => times3;
    public IReadOnlyList<int> Times4 => times4;

    /// <summary>The item template of <paramref name="level"/>, the nearest level's when the list is shorter; null when there is none.</summary>
    public GameObject? ItemTemplate(int level) =>
        extraPeopleItemTemplate.Count == 0 ? null : extraPeopleItemTemplate[System.Math.Clamp(level, 0, extraPeopleItemTemplate.Count - 1)];

    /// <summary>
    /// The multiplier of <paramref name="sector"/> (0 to 3) at <paramref name="level"/>; an entry that is missing or
    /// below 1 gives 1 (the crowd is kept), reported once.
    /// </summary>
    public int GetTimes(int sector, int level)
    {
        var list = sector switch
        {
            0 => times1,
            1 => times2,
            2 => times3,
            3 => times4,
            _ => null,
        };
        if (list is not null && level >= 0 && level < list.Count && list[level] >= 1) return list[level];
        GameDataFailures.ReportOnce($"The roulette's multiplier of sector {sector} at level {level} is missing or below 1; 1 is used.");
        return 1;
    }
}
