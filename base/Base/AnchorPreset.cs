namespace Zenvire.Base;

/// <summary>Named anchor rectangles of a UI rectangle; <see cref="AnchorPresetExtensions"/> gives their corners.</summary>
public enum AnchorPreset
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
    HorizontalStretchBottom = 9,
    HorizontalStretchMiddle = 10,
    HorizontalStretchTop = 11,
    VerticalStretchLeft = 12,
    VerticalStretchCenter = 13,
    VerticalStretchRight = 14,
    StretchAll = 15,
}
