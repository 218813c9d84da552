using System;
using System.Collections.Generic;
using Engine;

namespace App.InGame.Models;

/// <summary>
/// One boid's index and its destinations: the flock's own point first, then each announced point in announcement
/// order, one at a time until it is touched, and back to the flock's point when none is pending.
/// </summary>
public sealed class BoidBaseModel
{
    /// <summary>The id of the flock's own destination.</summary>
    public const string FirstDestPointId = "first-dest-point";

    private readonly (Transform? Transform, string? Id) firstDestPoint;
    private readonly Queue<(Transform? Transform, string? Id)> destPointsQueue = new();

    public BoidBaseModel(int index, (Transform? Transform, string? Id) firstDestPoint)
    {
        Index = index;
        this.firstDestPoint = firstDestPoint;
        DestPoint = firstDestPoint;
    }

    public int Index { get; }

    /// <summary>The destination the boid heads for now.</summary>
    public (Transform? Transform, string? Id) DestPoint { get; private set; }

    /// <summary>Destinations announced and not yet reached.</summary>
    public int PendingDestPoints => destPointsQueue.Count;

    /// <summary>Queues an announced point; a boid heading for the flock's own point turns to it at once.</summary>
    public void EnqueueDestPoint((Transform? Transform, string? Id) destPoint)
    {
        destPointsQueue.Enqueue(destPoint);
        if (IsFirst(DestPoint)) UpdateDestPoint();
    }

    /// <summary>Moves on when the touched point is the current destination; any other point touched is ignored.</summary>
    public void CheckDestPointId(string hitGuid)
    {
        if (string.Equals(hitGuid, DestPoint.Id, StringComparison.Ordinal)) UpdateDestPoint();
    }

    /// <summary>Takes the next queued point, or the flock's own point when none is queued.</summary>
    public void UpdateDestPoint() => DestPoint = destPointsQueue.TryDequeue(out var next) ? next : firstDestPoint;

    private bool IsFirst((Transform? Transform, string? Id) point) =>
        ReferenceEquals(point.Transform, firstDestPoint.Transform) && string.Equals(point.Id, firstDestPoint.Id, StringComparison.Ordinal);
}
