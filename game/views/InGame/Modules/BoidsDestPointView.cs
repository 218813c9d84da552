using System;
using Engine;
using Engine.Physics;

namespace App.InGame.Modules;

/// <summary>
/// A destination point's trigger volume: reports each boid inside it at every physics step, from the step it enters,
/// and lets the scene announce the point to the flock.
/// </summary>
public sealed class BoidsDestPointView : Behaviour, ITriggerHandler
{
    /// <summary>Hears the view of a boid touching the point.</summary>
    [NonSerialized] public Action<BoidBaseView>? onTriggerBoid;

    /// <summary>Hears the scene's announcement of this point.</summary>
    [NonSerialized] public Action? onSubscribePoint;

    public void SubscribePoint() => onSubscribePoint?.Invoke();

    public void OnTriggerEnter(Collider other) => Report(other);

    public void OnTriggerStay(Collider other) => Report(other);

    private void Report(Collider other)
    {
        if (onTriggerBoid is null) return;
        var boid = other.GetComponent<BoidBaseView>() ?? other.AttachedRigidbody?.GetComponent<BoidBaseView>();
        if (boid is not null) onTriggerBoid(boid);
    }
}
