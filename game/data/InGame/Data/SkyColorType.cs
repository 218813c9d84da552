namespace App.InGame.Data;

/// <summary>The sky of a stage.</summary>
public enum SkyColorType
{
    SkyBlue = 0,
    Blue = 1,
    Purple = 2,
    Pink = 3,
    Red = 4,
    Orange = 5,
    Yellow = 6,
    YellowGreen = 7,
    Green = 8,
    DarkGreen = 9,
}
