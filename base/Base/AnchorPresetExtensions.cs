using System.Numerics;

namespace Zenvire.Base;

/// <summary>Anchor minimum and maximum of each preset, x to the right and y upwards, 0 to 1 across the parent.</summary>
public static class AnchorPresetExtensions
{
    private static readonly Vector2[] Min =
    [
        new(0, 0), new(0.5f, 0), new(1, 0), new(0, 0.5f), new(0.5f, 0.5f), new(1, 0.5f), new(0, 1), new(0.5f, 1), new(1, 1),
        new(0, 0), new(0, 0.5f), new(0, 1), new(0, 0), new(0.5f, 0), new(1, 0), new(0, 0),
    ];

    private static readonly Vector2[] Max =
    [
        new(0, 0), new(0.5f, 0), new(1, 0), new(0, 0.5f), new(0.5f, 0.5f), new(1, 0.5f), new(0, 1), new(0.5f, 1), new(1, 1),
        new(1, 0), new(1, 0.5f), new(1, 1), new(0, 1), new(0.5f, 1), new(1, 1), new(1, 1),
    ];

    public static Vector2 ToMinVector(this AnchorPreset preset) => Min[(int)preset];
    public static Vector2 ToMaxVector(this AnchorPreset preset) => Max[(int)preset];
}
