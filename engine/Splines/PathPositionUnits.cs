namespace Engine.Splines;

/// <summary>How a position along a path is measured.</summary>
public enum PathPositionUnits
{
    /// <summary>Distance along the path from its start, in the path's units.</summary>
    Distance,

    /// <summary>0 at the start, 1 at the end (a closed path's end is its start again).</summary>
    Normalized,
}
