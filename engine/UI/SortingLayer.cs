using System;
using System.Collections.Generic;

namespace Engine.UI;

/// <summary>Named sorting layers, drawn in the order they were added; "Default" always exists first.</summary>
public static class SortingLayer
{
    private static readonly List<string> Names = ["Default"];

    public static IReadOnlyList<string> Layers => Names;

    /// <summary>Adds a layer above every existing one (no-op when it exists) and returns its value.</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var i = Names.IndexOf(name);
        if (i >= 0) return i;
        Names.Add(name);
        return Names.Count - 1;
    }

    /// <summary>Draw position of the named layer; unknown names sort as "Default".</summary>
    public static int GetLayerValueFromName(string name)
    {
        var i = Names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
