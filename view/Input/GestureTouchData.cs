/*
 * Holds the state of one finger, which the recognizer updates in place during a drag and on
 * release, handing out copies in its reports.
 */
using System.Numerics;

namespace Zenvire.View.Input;

/// <summary>One tracked finger, in screen pixels.</summary>
public sealed class GestureTouchData(int pointerID, Vector2 pressPosition)
{
    public int PointerID { get; } = pointerID;

    public Vector2 PressPosition { get; } = pressPosition;

    public Vector2 Position { get; internal set; } = pressPosition;

    public Vector2 Delta { get; internal set; }

    internal GestureTouchData Copy() => new(PointerID, PressPosition) { Position = Position, Delta = Delta };
}
