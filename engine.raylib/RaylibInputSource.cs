using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads raylib's mouse, wheel, keys and typed characters; positions are flipped to a bottom-left origin. Key presses
/// come from raylib's press queue (filled by the window's key events), so a tap shorter than a frame is not lost. Mouse
/// buttons are sampled after every event poll, and the window host polls every two milliseconds between frames, so a
/// release and the next press that fall between two frames reach the engine as two changes, one frame apart.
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

    private const int MaxWaitingChanges = 32;
    private const double PumpInterval = 0.002;

    private readonly Queue<ButtonSample> _changes = new();
    private readonly List<Key> _presses = [];
    private readonly StringBuilder _typed = new();
    private ButtonSample _sampled;
    private ButtonSample _delivered;
    private Vector2 _wheel;
    private bool _hostPumps;

    /// <summary>
    /// Takes what raylib's last event poll left (the poll at the end of each drawn frame, or one of
    /// <see cref="PumpEvents"/>): a change of the mouse buttons with where it happened, key presses, typed text and the
    /// wheel. Call it once after each poll.
    /// </summary>
    public void Sample()
    {
        var now = new ButtonSample(IsMouseButtonDown(MouseButton.Left), IsMouseButtonDown(MouseButton.Right),
            IsMouseButtonDown(MouseButton.Middle), Pointer());
        if (!now.SameButtons(_sampled) && _changes.Count < MaxWaitingChanges) _changes.Enqueue(now);
        _sampled = now;
        _wheel += GetMouseWheelMoveV();
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            var key = ToKey((KeyboardKey)k);
            if (key != Key.None) _presses.Add(key);
        }
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c < 0x10000) _typed.Append((char)c);
            else _typed.Append(char.ConvertFromUtf32(c));
        }
    }

    /// <summary>
    /// Samples the last poll, then waits <paramref name="seconds"/> (nothing when not positive) while polling the window's
    /// events every two milliseconds, so that a button released and pressed again between two frames is two changes.
    /// </summary>
    public void PumpEvents(double seconds)
    {
        _hostPumps = true;
        Sample();
        var start = Stopwatch.GetTimestamp();
        while (true)
        {
            var left = seconds - Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (left <= 0) return;
            WaitTime(Math.Min(left, PumpInterval));
            PollInputEvents();
            Sample();
        }
    }

    /// <summary>
    /// Fills the frame: the mouse buttons take the oldest change waiting (one per frame, at the position it happened),
    /// else they keep their state at the pointer's present position; the presses, text and wheel gathered since the last frame.
    /// </summary>
    public void Poll(InputFrame frame)
    {
        // Without a host that pumps the events, the state at this frame is all there is.
        if (!_hostPumps) Sample();
        var position = Pointer();
        if (_changes.TryDequeue(out var change))
        {
            _delivered = change;
            position = change.Position;
        }
        else _delivered = _sampled;
        frame.PointerPosition = position;
        frame.LeftButton = _delivered.Left;
        frame.RightButton = _delivered.Right;
        frame.MiddleButton = _delivered.Middle;
        frame.Wheel = _wheel;
        _wheel = Vector2.Zero;

        frame.KeysDown.Clear();
        foreach (var (key, raylibKey) in KeyMap)
            if (IsKeyDown(raylibKey)) frame.KeysDown.Add(key);
        frame.KeyPresses.AddRange(_presses);
        _presses.Clear();
        frame.TypedText.Append(_typed);
        _typed.Clear();
    }

    /// <summary>The mouse position in drawable pixels, bottom-left origin.</summary>
    private static Vector2 Pointer()
    {
        var mouse = GetMousePosition();
        var sx = GetScreenWidth() > 0 ? GetRenderWidth() / (float)GetScreenWidth() : 1f;
        var sy = GetScreenHeight() > 0 ? GetRenderHeight() / (float)GetScreenHeight() : 1f;
        return new Vector2(mouse.X * sx, GetRenderHeight() - mouse.Y * sy);
    }

    private readonly record struct ButtonSample(bool Left, bool Right, bool Middle, Vector2 Position)
    {
        public bool SameButtons(ButtonSample other) => Left == other.Left && Right == other.Right && Middle == other.Middle;
    }

    private static Key ToKey(KeyboardKey raylibKey)
    {
        foreach (var (key, mapped) in KeyMap)
            if (mapped == raylibKey) return key;
        return Key.None;
    }
}
