using System.Numerics;

namespace App.InGame.Data;

/// <summary>One border of the journey: the planet reached by crossing it. Its size is entry i of the remote border list.</summary>
public sealed class PlanetBorderData
{
    public PlanetType nextPlanet;

    /// <summary>Kept with the authored record; the size read is the remote one.</summary>
    public string borderPeopleNumber = "";

    /// <summary>
    /// The size of border <paramref name="borderIndex"/>: that entry of the remote list of the remote "BorderType", read
    /// afresh. A list that does not parse, holds a size below 1 or has fewer than <paramref name="borderCount"/> entries
    /// (and never fewer than the index needs) is replaced by the built-in list of the same type, reported once. An index
    /// outside the list in use raises an <see cref="System.ArgumentOutOfRangeException"/>.
    /// </summary>
    public static BigInteger BorderPeopleNumber(int borderIndex, int borderCount = 0)
    {
        var list = PlanetBorders.Read(System.Math.Max(borderCount, borderIndex + 1));
        System.ArgumentOutOfRangeException.ThrowIfNegative(borderIndex);
        System.ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(borderIndex, list.Count);
        return list[borderIndex];
    }
}
