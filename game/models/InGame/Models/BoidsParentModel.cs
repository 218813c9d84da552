using System.Collections.Generic;
using System.Numerics;
using App.Models;
using Engine;
using Engine.Physics;
using R3;

namespace App.InGame.Models;

/// <summary>
/// The flock: the registry of boid bodies (never emptied), the neighbour grid rebuilt from it, the queue of birth
/// requests and whether boids head for their destinations. Main thread only.
/// </summary>
public sealed partial class BoidsParentModel : ModelBase
{
    private readonly Dictionary<int, Rigidbody> boidsRigidbody = new();
    private readonly Dictionary<Rigidbody, int> indexOfBody = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rigidbody> bodyOfIndex = [];
    private readonly BoidsGrid boidsGrid;
    private readonly Queue<(Vector3 Point1, Vector3 Point2, Quaternion Rotation)> bornWaitingLine = new();
    private readonly Subject<BoidsGrid> onUpdatedNeighbor = new();
    private readonly Subject<Unit> onBorn = new();
    private int totalIndex;
    private bool isActiveDestPoint;

    /// <param name="gridEdgeLength">Edge length of a grid cell; positive and finite.</param>
    /// <param name="destPoint">The flock's own destination, which every boid heads for first.</param>
    public BoidsParentModel(float gridEdgeLength, Transform? destPoint, bool isActiveDestPoint)
    {
        boidsGrid = new BoidsGrid(gridEdgeLength);
        DestPoint = destPoint;
        this.isActiveDestPoint = isActiveDestPoint;
        totalIndex = boidsRigidbody.Count;
        DisposableContainer.Add(onUpdatedNeighbor);
        DisposableContainer.Add(onBorn);
    }

    /// <summary>Every registered body by its index, in registration order.</summary>
    public IReadOnlyDictionary<int, Rigidbody> BoidsRigidbody => boidsRigidbody;

    public BoidsGrid Grid => boidsGrid;

    public bool IsActiveDestPoint => isActiveDestPoint;

    public Transform? DestPoint { get; }

    /// <summary>Birth requests not yet taken: two opposite corners of the box to be born in, and the rotation.</summary>
    public IReadOnlyCollection<(Vector3 Point1, Vector3 Point2, Quaternion Rotation)> BornWaitingLine => bornWaitingLine;

    /// <summary>Hears the grid right after each rebuild; the boids steer inside this publication.</summary>
    public Observable<BoidsGrid> OnUpdatedNeighbor => onUpdatedNeighbor;

    /// <summary>Hears each new registration.</summary>
    public Observable<Unit> OnBorn => onBorn;

    /// <summary>
    /// Registers a boid's body and returns its index (from 1). A body registered before keeps its index and is not
    /// entered again, so no boid meets its own body among its neighbours.
    /// </summary>
    public int Add(Rigidbody rigidbody)
    {
        System.ArgumentNullException.ThrowIfNull(rigidbody);
        if (indexOfBody.TryGetValue(rigidbody, out var known)) return known;
        onBorn.OnNext(Unit.Default);
        totalIndex++;
        boidsRigidbody[totalIndex] = rigidbody;
        indexOfBody[rigidbody] = totalIndex;
        bodyOfIndex.Add(rigidbody);
        return totalIndex;
    }

    /// <summary>The body registered under <paramref name="index"/>, or null; the same as a look-up in <see cref="BoidsRigidbody"/>, without hashing.</summary>
    public Rigidbody? GetRigidbody(int index) => index >= 1 && index <= bodyOfIndex.Count ? bodyOfIndex[index - 1] : null;

    public void EnqueueBornWaitingLine((Vector3 Point1, Vector3 Point2, Quaternion Rotation) request) => bornWaitingLine.Enqueue(request);

    /// <summary>Takes the oldest birth request, when there is one.</summary>
    public bool TryDequeueBornWaitingLine(out (Vector3 Point1, Vector3 Point2, Quaternion Rotation) request) => bornWaitingLine.TryDequeue(out request);

    /// <summary>Rebuilds the grid from the registry and publishes it; does nothing once disposed.</summary>
    public void UpdateNeighbor()
    {
        if (IsDisposed) return;
        boidsGrid.UpdateNeighborGrid(boidsRigidbody);
        onUpdatedNeighbor.OnNext(boidsGrid);
    }

    public void ToggleActiveDestPoint() => isActiveDestPoint = !isActiveDestPoint;
}
