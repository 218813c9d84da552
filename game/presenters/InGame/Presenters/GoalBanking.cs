using System.Numerics;

namespace App.InGame.Presenters;

/// <summary>
/// What the goal cinematic banks and shows for a crowd: the crowd it shows (raised to <see cref="OverBorderPeople"/>
/// when the border is crossed), the banked total, whether that total crosses the current border, and the crowd's share of
/// the border in fifteenths, 0 to 1, that sizes the scenery.
/// </summary>
public readonly record struct GoalBanking(BigInteger PeopleNum, BigInteger CumulativePeopleNum, bool IsOverBorder, float PeopleNumNormal)
{
    /// <summary>The crowd shown when the banked total crosses the border.</summary>
    public const int OverBorderPeople = 500_000;

    /// <summary>Steps of the scenery's share; the share is full at 15 % of the border.</summary>
    public const int NormalSteps = 15;

    /// <summary>
    /// Banks <paramref name="peopleNum"/> on top of <paramref name="cumulativePeople"/> towards <paramref name="border"/>. A
    /// crowd smaller than <paramref name="visibleSoldierNumber"/> never crosses a border: its total stops at border − 1.
    /// </summary>
    public static GoalBanking Of(BigInteger peopleNum, BigInteger cumulativePeople, BigInteger border, int visibleSoldierNumber)
    {
        var unit = border / 100;
        if (unit.IsZero) unit = BigInteger.One;
        var normal = (float)BigInteger.Clamp(peopleNum / unit, BigInteger.Zero, NormalSteps) / NormalSteps;
        var cumulative = cumulativePeople + peopleNum;
        if (peopleNum < visibleSoldierNumber && border <= cumulative) cumulative = border - 1;
        var over = border <= cumulative;
        var shown = over && peopleNum < OverBorderPeople ? new BigInteger(OverBorderPeople) : peopleNum;
        return new GoalBanking(shown, cumulative, over, normal);
    }
}
