using System.Numerics;
using Engine;

namespace App.InGame.Modules;

/// <summary>
/// The first touch's phase and screen position, in pixels from the bottom left. On the desktop the engine's input makes
/// the mouse the first finger, so the left button reads as a touch.
/// </summary>
public static class TouchModule
{
    /// <summary>The last position of the first touch read by <see cref="GetTouchPosition"/>; z stays 0.</summary>
    public static Vector3 TouchPosition { get; private set; }

    /// <summary><see cref="TouchInfo.None"/> while nothing touches, else the first touch's phase.</summary>
    public static TouchInfo GetTouch()
    {
        if (Input.TouchCount == 0) return TouchInfo.None;
        return Input.GetTouch(0).Phase switch
        {
            TouchPhase.Began => TouchInfo.Began,
            TouchPhase.Moved => TouchInfo.Moved,
            TouchPhase.Stationary => TouchInfo.Stationary,
            TouchPhase.Ended => TouchInfo.Ended,
            _ => TouchInfo.Canceled,
        };
    }

    /// <summary>The first touch's position, or (0, 0, 0) while nothing touches.</summary>
    public static Vector3 GetTouchPosition()
    {
        if (Input.TouchCount == 0) return Vector3.Zero;
        var p = Input.GetTouch(0).Position;
        TouchPosition = new Vector3(p.X, p.Y, 0f);
        return TouchPosition;
    }
}
