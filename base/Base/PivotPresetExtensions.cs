using System.Numerics;

namespace Zenvire.Base;

public static class PivotPresetExtensions
{
    private static readonly Vector2[] Points =
    [
        new(0, 0), new(0.5f, 0), new(1, 0), new(0, 0.5f), new(0.5f, 0.5f), new(1, 0.5f), new(0, 1), new(0.5f, 1), new(1, 1),
    ];

    /// <summary>The pivot point of the preset, (0, 0) bottom left to (1, 1) top right.</summary>
    public static Vector2 ToVector(this PivotPreset preset) => Points[(int)preset];
}
