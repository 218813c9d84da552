using System.Numerics;

namespace Engine.Splines;

/// <summary>A point the path passes through, in the path's local space, with a roll in degrees about the path.</summary>
public readonly record struct SplineWaypoint(Vector3 Position, float Roll = 0f);
