using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using App.Data;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.RemoteConfig;
using Keys = Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys;

namespace App.InGame.Data;

/// <summary>Reads the remote planet-border list of the remote border type and checks it before the journey uses it.</summary>
internal static class PlanetBorders
{
    /// <summary>The remote list, or the built-in list of the same type (reported once) when the remote one is unusable.</summary>
    public static List<BigInteger> Read(int neededCount)
    {
        var remote = ServiceLocator.Get<GFRemoteConfigService>();
        var borderType = remote?.GetBorderType() ?? 0;
        var key = KeyOf(borderType);
        if (remote is null) return Default(key);
        List<BigInteger> list;
        try { list = remote.GetPlanetBorderList(borderType); }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            GameDataFailures.ReportOnce($"The planet borders \"{key}\" cannot be read ({e.Message}); the built-in borders are used.");
            return Default(key);
        }
        var problem = Problem(list, neededCount);
        if (problem is null) return list;
        GameDataFailures.ReportOnce($"The planet borders \"{key}\" {problem}; the built-in borders are used.");
        return Default(key);
    }

    /// <summary>The remote key read for a border type: 1, 2 and 3 have their own list, any other type the plain one.</summary>
    public static string KeyOf(int borderType) => borderType switch
    {
        1 => Keys.PlanetBorder1,
        2 => Keys.PlanetBorder2,
        3 => Keys.PlanetBorder3,
        _ => Keys.PlanetBorder,
    };

    private static string? Problem(List<BigInteger> list, int neededCount)
    {
        if (list.Count < neededCount) return $"hold {list.Count} sizes, fewer than the {neededCount} borders";
        foreach (var n in list)
            if (n.Sign <= 0) return $"hold the size {DecimalText.Shorten(n.ToString(CultureInfo.InvariantCulture))}, below 1";
        return null;
    }

    private static List<BigInteger> Default(string key)
    {
        var text = RemoteConfigSettings.App.DefaultParameters[key];
        var list = new List<BigInteger>();
        foreach (var piece in text[1..^1].Split(',')) list.Add(DecimalText.ParseOrDefault(piece.Trim(), BigInteger.One, "A built-in planet border"));
        return list;
    }
}
