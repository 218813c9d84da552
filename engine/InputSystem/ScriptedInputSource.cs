using System.Numerics;

namespace Engine;

/// <summary>
/// Input set by a test between ticks: pointer, buttons, held keys and typed text persist until changed. Presses
/// (<see cref="KeyDown"/> of a key not held, <see cref="Tap"/>) are delivered with the next poll.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputFrame _state = new();

    public ScriptedInputSource MoveTo(float x, float y)
    {
        _state.PointerPosition = new Vector2(x, y);
        return this;
    }

    public ScriptedInputSource Press(float x, float y) { MoveTo(x, y); _state.LeftButton = true; return this; }
    public ScriptedInputSource Release() { _state.LeftButton = false; return this; }
    public ScriptedInputSource PressSecond(bool held = true) { _state.RightButton = held; return this; }
    public ScriptedInputSource Scroll(float dy) { _state.Wheel = new Vector2(0, dy); return this; }
    public ScriptedInputSource KeyDown(Key key)
    {
        if (_state.KeysDown.Add(key)) _state.KeyPresses.Add(key);
        return this;
    }

    /// <summary>Presses and releases a key before the next frame, as a quick tap between two frames does.</summary>
    public ScriptedInputSource Tap(Key key)
    {
        _state.KeyPresses.Add(key);
        return this;
    }

    public ScriptedInputSource KeyUp(Key key) { _state.KeysDown.Remove(key); return this; }
    public ScriptedInputSource Type(string text) { _state.TypedText.Append(text); return this; }

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = _state.PointerPosition;
        frame.LeftButton = _state.LeftButton;
        frame.RightButton = _state.RightButton;
        frame.MiddleButton = _state.MiddleButton;
        frame.Wheel = _state.Wheel;
        frame.KeysDown.Clear();
        foreach (var k in _state.KeysDown) frame.KeysDown.Add(k);
        frame.KeyPresses.AddRange(_state.KeyPresses);
        _state.KeyPresses.Clear();
        frame.TypedText.Clear();
        frame.TypedText.Append(_state.TypedText);
        _state.Wheel = Vector2.Zero;
        _state.TypedText.Clear();
    }
}
