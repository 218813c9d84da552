namespace App.InGame.Modules;

/// <summary>The first touch's phase; <see cref="None"/> while nothing touches.</summary>
public enum TouchInfo
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
    None = 99,
}
