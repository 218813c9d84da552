using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>The raw input state of one frame, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer in screen pixels, origin bottom left, y up.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool LeftButton { get; set; }
    public bool RightButton { get; set; }
    public bool MiddleButton { get; set; }
    public Vector2 Wheel { get; set; }

    /// <summary>Keys held this frame.</summary>
    public HashSet<Key> KeysDown { get; } = new();

    /// <summary>
    /// One entry per key press since the previous frame, in order, whether or not the key is still held: a press
    /// released within the frame is here but not in <see cref="KeysDown"/>. Key repeats are not presses.
    /// </summary>
    public List<Key> KeyPresses { get; } = new();

    /// <summary>Characters typed since the previous frame.</summary>
    public System.Text.StringBuilder TypedText { get; } = new();

    public void Clear()
    {
        Wheel = Vector2.Zero;
        TypedText.Clear();
        KeyPresses.Clear();
    }
}
