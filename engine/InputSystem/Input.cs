using System.Numerics;

namespace Engine;

/// <summary>This frame's input. Positions are screen pixels with the origin at the bottom left.</summary>
public static class Input
{
    private static InputState S => EngineHost.RequireCurrent().Input;

    /// <summary>Fingers down this frame, plus those lifted this frame (phase Ended).</summary>
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static Vector2 MousePosition => S.PointerPosition;
    public static Vector2 MouseScrollDelta => S.Wheel;

    /// <summary>0 left, 1 right.</summary>
    public static bool GetMouseButton(int button) => button == 0 ? S.LeftDown : button == 1 && S.RightDown;
    public static bool GetMouseButtonDown(int button) => button == 0 ? S.LeftPressed : button == 1 && S.RightPressed;
    public static bool GetMouseButtonUp(int button) => button == 0 ? S.LeftReleased : button == 1 && S.RightReleased;

    /// <summary>True in the one frame the back key (Escape) went down.</summary>
    public static bool BackKeyDown => S.BackKeyDown;

    public static bool GetKey(Key key) => S.IsKeyHeld(key);
    public static bool GetKeyDown(Key key) => S.IsKeyPressed(key);

    /// <summary>Characters typed since the previous frame.</summary>
    public static string InputString => S.TypedText;
}
