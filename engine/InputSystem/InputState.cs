using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Turns raw pointer state into touches: the left button is finger 0; the right button held adds finger 1
/// at the same point (and finger 0 when the left one is up), so two-finger gestures work with a mouse.
/// Key presses come from the source's press events, so a key pressed and released between two frames still counts;
/// a key pressed twice between two frames counts once in each of two frames.
/// </summary>
internal sealed class InputState
{
    private readonly InputFrame _frame = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly List<Key> _pendingPresses = new();
    private readonly Touch[] _touches = new Touch[2];
    private readonly bool[] _wasDown = new bool[2];
    private readonly Vector2[] _lastPos = new Vector2[2];
    private readonly Vector2[] _pressPos = new Vector2[2];
    private bool _prevLeft, _prevRight;

    public int TouchCount { get; private set; }
    public Touch GetTouch(int index) => _touches[index];
    public Vector2 PointerPosition => _frame.PointerPosition;
    public Vector2 Wheel => _frame.Wheel;
    public string TypedText { get; private set; } = string.Empty;
    public bool BackKeyDown { get; private set; }
    public bool LeftDown => _frame.LeftButton;
    public bool LeftPressed { get; private set; }
    public bool LeftReleased { get; private set; }
    public bool RightDown => _frame.RightButton;
    public bool RightPressed { get; private set; }
    public bool RightReleased { get; private set; }

    public bool IsKeyHeld(Key key) => _frame.KeysDown.Contains(key);
    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    public void BeginFrame(IInputSource? source, ScreenState screen)
    {
        _frame.Clear();
        if (source is null)
        {
            _frame.LeftButton = _frame.RightButton = false;
            _frame.KeysDown.Clear();
            _pendingPresses.Clear();
        }
        else source.Poll(_frame);
        TakePresses();

        TypedText = _frame.TypedText.Length == 0 ? string.Empty : _frame.TypedText.ToString();
        BackKeyDown = IsKeyPressed(Key.Escape);
        LeftPressed = _frame.LeftButton && !_prevLeft;
        LeftReleased = !_frame.LeftButton && _prevLeft;
        RightPressed = _frame.RightButton && !_prevRight;
        RightReleased = !_frame.RightButton && _prevRight;
        _prevLeft = _frame.LeftButton;
        _prevRight = _frame.RightButton;

        var pos = _frame.PointerPosition;
        TouchCount = 0;
        Finger(0, _frame.LeftButton || _frame.RightButton, pos);
        Finger(1, _frame.RightButton, pos);
    }

    /// <summary>Takes each key's first waiting press for this frame; further presses of that key wait for later frames.</summary>
    private void TakePresses()
    {
        _pressed.Clear();
        _pendingPresses.AddRange(_frame.KeyPresses);
        var kept = 0;
        for (var i = 0; i < _pendingPresses.Count; i++)
        {
            var key = _pendingPresses[i];
            if (!_pressed.Add(key)) _pendingPresses[kept++] = key;
        }
        _pendingPresses.RemoveRange(kept, _pendingPresses.Count - kept);
    }

    private void Finger(int id, bool down, Vector2 pos)
    {
        TouchPhase? phase = null;
        var delta = Vector2.Zero;
        if (down && !_wasDown[id])
        {
            phase = TouchPhase.Began;
            _pressPos[id] = pos;
        }
        else if (down)
        {
            delta = pos - _lastPos[id];
            phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        else if (_wasDown[id])
        {
            delta = pos - _lastPos[id];
            phase = TouchPhase.Ended;
        }
        _wasDown[id] = down;
        _lastPos[id] = pos;
        if (phase is { } p) _touches[TouchCount++] = new Touch(id, p, pos, delta, _pressPos[id]);
    }
}
