using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads raylib's mouse, wheel, keys and typed characters; positions are flipped to a bottom-left origin. Key presses
/// come from raylib's press queue (filled by the window's key events), so a tap shorter than a frame is not lost.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Delete, KeyboardKey.Delete),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl),
        (Key.A, KeyboardKey.A),
        (Key.C, KeyboardKey.C),
        (Key.V, KeyboardKey.V),
        (Key.X, KeyboardKey.X),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F12, KeyboardKey.F12),
    ];

    public void Poll(InputFrame frame)
    {
        var mouse = GetMousePosition();
        var sx = GetScreenWidth() > 0 ? GetRenderWidth() / (float)GetScreenWidth() : 1f;
        var sy = GetScreenHeight() > 0 ? GetRenderHeight() / (float)GetScreenHeight() : 1f;
        frame.PointerPosition = new Vector2(mouse.X * sx, GetRenderHeight() - mouse.Y * sy);
        frame.LeftButton = IsMouseButtonDown(MouseButton.Left);
        frame.RightButton = IsMouseButtonDown(MouseButton.Right);
        frame.MiddleButton = IsMouseButtonDown(MouseButton.Middle);
        frame.Wheel = GetMouseWheelMoveV();

        frame.KeysDown.Clear();
        foreach (var (key, raylibKey) in KeyMap)
            if (IsKeyDown(raylibKey)) frame.KeysDown.Add(key);
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            var key = ToKey((KeyboardKey)k);
            if (key != Key.None) frame.KeyPresses.Add(key);
        }

        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c < 0x10000) frame.TypedText.Append((char)c);
            else frame.TypedText.Append(char.ConvertFromUtf32(c));
        }
    }

    private static Key ToKey(KeyboardKey raylibKey)
    {
        foreach (var (key, mapped) in KeyMap)
            if (mapped == raylibKey) return key;
        return Key.None;
    }
}
