namespace Zenvire.Base;

/// <summary>Named pivots of a UI rectangle; <see cref="PivotPresetExtensions"/> gives their points.</summary>
public enum PivotPreset
{
    BottomLeft = 0,
    BottomCenter = 1,
    BottomRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    TopLeft = 6,
    TopCenter = 7,
    TopRight = 8,
}
