using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.Models;
using Engine;

namespace App.InGame.Presenters;

/// <summary>
/// The flock: registers its models when it wakes, rebuilds the neighbour grid every <c>calcIntervalSec</c> of game time
/// from the start until it is destroyed, and gives birth to at most one queued boid per physics step.
/// </summary>
public sealed class BoidsParentPresenter : Behaviour
{
    [SerializeField] public BoidsParentView? boidsParentView;

    /// <summary>The boid to copy at each birth; kept inactive, each copy is switched on once placed.</summary>
    [SerializeField] public GameObject? boidTemplate;

    [SerializeField] public Transform? destPoint;
    [SerializeField] public BoidsMasterData? boidsMasterData;

    private BoidsParentModel? boidsParentModel;
    private BoidsDestPointParentModel? boidsDestPointParentModel;

    protected override void Awake()
    {
        var master = boidsMasterData ?? throw new InvalidOperationException("The flock has no master data.");
        boidsParentModel = new BoidsParentModel(master.GridEdgeLength, destPoint, isActiveDestPoint: true);
        ModelLocator.Set(boidsParentModel, true);
        boidsDestPointParentModel = new BoidsDestPointParentModel();
        ModelLocator.Set(boidsDestPointParentModel, true);
    }

    protected override void Start()
    {
        if (boidsParentModel is null) return;
        NeighborTimerAsync(boidsParentModel, DestroyCancellationToken).Forget();
        var model = boidsParentModel;
        if (boidsParentView is not null)
            boidsParentView.onBornRequestListener = (point1, point2, rot) => model.EnqueueBornWaitingLine((point1, point2, rot));
    }

    protected override void FixedUpdate()
    {
        if (boidsParentModel is not null && boidsParentModel.TryDequeueBornWaitingLine(out var request)) Born(request);
    }

    private async Task NeighborTimerAsync(BoidsParentModel model, CancellationToken cancellationToken)
    {
        var seconds = boidsMasterData!.CalcIntervalSec;
        var interval = TimeSpan.FromSeconds(float.IsFinite(seconds) && seconds > 0f ? seconds : 0f);
        while (!cancellationToken.IsCancellationRequested)
        {
            await EngineTask.Delay(interval, ignoreTimeScale: false, cancellationToken);
            model.UpdateNeighbor();
        }
    }

    /// <summary>A copy of the template at a random point of the request's box (x, then y, then z drawn), as a child of the flock.</summary>
    private void Born((Vector3 Point1, Vector3 Point2, Quaternion Rotation) request)
    {
        if (boidTemplate is null || boidTemplate.IsDestroyed) return;
        var (a, b, rotation) = request;
        var x = EngineRandom.Range(a.X, b.X);
        var y = EngineRandom.Range(a.Y, b.Y);
        var z = EngineRandom.Range(a.Z, b.Z);
        var copy = Instantiate(boidTemplate, new Vector3(x, y, z), rotation, Transform);
        copy.SetActive(true);
    }
}
