using System.Numerics;

namespace Zenvire.View.Input;

/// <summary>One gesture report: the gesture, a copy of the tracked fingers, and its movement.</summary>
public sealed record GestureData(GestureType Gesture, GestureTouchData[] Touches, Vector2 DeltaVector2, float DeltaFloat);
