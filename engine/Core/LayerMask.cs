/*
 * Packs a set of layers into an int, one bit per layer, and converts between layer numbers and
 * names. The names sit in one static table shared by the process, where an empty entry marks a
 * layer without a name.
 */
using System;

namespace Engine;

/// <summary>A set of the 32 object layers; layer names are settable per process.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;
    private static readonly string[] Names = CreateDefaultNames();

    public static LayerMask Everything => new(~0);
    public static LayerMask Nothing => new(0);

    /// <summary>
    /// The layer must be 0 to 31: C# uses only the low five bits of the shift count, so 32 would
    /// test bit 0.
    /// </summary>
    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? Names[layer] : string.Empty;

    /// <summary>The layer with that name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        // Unnamed slots are skipped, so an empty name is not found; if two layers share a name,
        // the lower number wins.
        for (var i = 0; i < LayerCount; i++)
            if (Names[i].Length > 0 && string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are numbered 0 to 31.");
        Names[layer] = name ?? string.Empty;
    }

    public static LayerMask GetMask(params string[] layerNames)
    {
        var value = 0;
        foreach (var n in layerNames)
        {
            // Unknown names add nothing. With the default names, "Default" and "UI" give 1 | 32 =
            // 33.
            var layer = NameToLayer(n);
            if (layer >= 0) value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    private static string[] CreateDefaultNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
