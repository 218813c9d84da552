/*
 * Rectangle value stored as corner plus size, with edges derived on demand, so changing X or Y
 * moves it without resizing. The tests and Intersect assume non-negative sizes, which nothing here
 * enforces.
 */
using System;
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle from its minimum corner and size (y grows upwards in screen and UI space).</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(X + Width, Y + Height);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public readonly Vector2 Position => new(X, Y);

    /// <summary>
    /// Minimum edges count as inside and maximum edges do not, so a point on the border between two
    /// adjacent rectangles belongs to one.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public readonly bool Overlaps(Rect o) => o.XMax > XMin && o.XMin < XMax && o.YMax > YMin && o.YMin < YMax;

    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = Math.Max(a.XMin, b.XMin);
        var y0 = Math.Max(a.YMin, b.YMin);
        var x1 = Math.Min(a.XMax, b.XMax);
        var y1 = Math.Min(a.YMax, b.YMax);
        // Disjoint or merely touching inputs give zero size: x spans 0–10 and 20–30 yield x0 = 20,
        // x1 = 10.
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : MinMax(x0, y0, x1, y1);
    }
}
