using System.Collections.Generic;
using System.Numerics;

#pragma warning disable CA1050 // Authored data names this type without a namespace.

/// <summary>One formation of the crowd: it applies while fewer soldiers than <see cref="militaryScale"/> stand.</summary>
public sealed class Formation
{
    public int militaryScale;

    /// <summary>The slot offsets of one line, relative to the line's anchor; its length is the line length.</summary>
    public List<Vector3> oneLineFormation = [];

    /// <summary>One flag per slot of a line: whether the soldier in it uses the run animation.</summary>
    public List<bool> isRunAnimation = [];
}
