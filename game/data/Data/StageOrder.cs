using System;
using System.Collections.Generic;
using System.Globalization;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.RemoteConfig;
using Keys = Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys;

namespace App.Data;

/// <summary>
/// Reads the remote stage order and checks it: a list that does not parse, is empty or names a scene number below 1
/// is replaced by the built-in default of the same order type, and the replacement is reported once.
/// </summary>
internal static class StageOrder
{
    /// <summary>The stage order list of the remote order type, or its default when the remote one is unusable.</summary>
    public static List<int> Read()
    {
        var remote = ServiceLocator.Get<GFRemoteConfigService>();
        var orderType = remote?.GetOrderType() ?? 2;
        var key = KeyOf(orderType);
        if (remote is null) return Default(key);
        List<int>? list;
        try { list = remote.GetStageOrderList(orderType); }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            GameDataFailures.ReportOnce($"The stage order \"{key}\" cannot be read ({e.Message}); the built-in order is used.");
            return Default(key);
        }
        var problem = Problem(list);
        if (problem is null) return list!;
        GameDataFailures.ReportOnce($"The stage order \"{key}\" {problem}; the built-in order is used.");
        return Default(key);
    }

    /// <summary>The remote key read for an order type: 1, 2 and 3 have their own list, any other type the plain one.</summary>
    public static string KeyOf(int orderType) => orderType switch
    {
        1 => Keys.StageOrder1,
        2 => Keys.StageOrder2,
        3 => Keys.StageOrder3,
        _ => Keys.StageOrder,
    };

    private static string? Problem(List<int>? list)
    {
        if (list is null || list.Count == 0) return "is empty";
        foreach (var n in list)
            if (n < 1) return $"names the scene number {n.ToString(CultureInfo.InvariantCulture)}";
        return null;
    }

    private static List<int> Default(string key)
    {
        var text = RemoteConfigSettings.App.DefaultParameters[key];
        var list = new List<int>();
        foreach (var piece in text[1..^1].Split(',')) list.Add(int.Parse(piece, CultureInfo.InvariantCulture));
        return list;
    }
}
