using System.Collections.Generic;
using Engine;

namespace App.InGame.Data;

/// <summary>The roulette's rewards: the track item per roulette level and the crowd multipliers the roulette offers.</summary>
public sealed class RewardMasterData
{
    /// <summary>The roulette item's template per roulette level, 0 first.</summary>
    public List<GameObject?> extraPeopleItemTemplate = [];

    public int times1 = 2;
    public int times2 = 3;
    public int times3 = 4;
    public int times4 = 5;

    /// <summary>The item template of <paramref name="level"/>, the nearest level's when the list is shorter; null when there is none.</summary>
    public GameObject? ItemTemplate(int level) =>
        extraPeopleItemTemplate.Count == 0 ? null : extraPeopleItemTemplate[System.Math.Clamp(level, 0, extraPeopleItemTemplate.Count - 1)];
}
