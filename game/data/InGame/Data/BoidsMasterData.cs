namespace App.InGame.Data;

/// <summary>The flock's steering parameters, shared by the flock, every boid and every boid view.</summary>
public sealed class BoidsMasterData
{
    /// <summary>Separation reach: a neighbour closer than this pushes away with weight <c>fovDistance</c> − distance.</summary>
    public float fovDistance;

    /// <summary>Target speed of the steering, and the speed limit.</summary>
    public float maxSpeed;

    public float cohesion;
    public float alignment;
    public float separation;

    /// <summary>Weight of the pull towards the boid's current destination point.</summary>
    public float towardDestPoint;

    /// <summary>Seconds of game time between neighbour updates.</summary>
    public float calcIntervalSec;

    /// <summary>Most neighbours a boid steers by; a boid with any candidate in its cell always takes at least one.</summary>
    public int maxDetectNeighborBoids;

    /// <summary>Edge length of a neighbour-grid cell.</summary>
    public float gridEdgeLength;

    public float FovDistance => fovDistance;

    public float MaxSpeed => maxSpeed;

    public float Cohesion => cohesion;

    public float Alignment => alignment;

    public float Separation => separation;

    public float TowardDestPoint => towardDestPoint;

    public float CalcIntervalSec => calcIntervalSec;

    public float MaxDetectNeighborBoids => maxDetectNeighborBoids;

    public float GridEdgeLength => gridEdgeLength;
}
