using System.Numerics;

namespace Engine;

/// <summary>One finger in this frame, in screen pixels (origin bottom left, y up).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, Vector2 PressPosition);
