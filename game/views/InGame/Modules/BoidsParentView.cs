using System;
using System.Numerics;
using Engine;

namespace App.InGame.Modules;

/// <summary>The flock's scene end: birth requests bound in the scene come in through <see cref="BornRequest"/>.</summary>
public sealed class BoidsParentView : Behaviour
{
    /// <summary>Hears each birth request: two opposite corners of the box to be born in, and the rotation.</summary>
    [NonSerialized] public Action<Vector3, Vector3, Quaternion>? onBornRequestListener;

    /// <summary>Asks for one boid somewhere in the box between the two corners; it is born at a later physics step.</summary>
    public void BornRequest(Vector3 point1, Vector3 point2, Quaternion rot) => onBornRequestListener?.Invoke(point1, point2, rot);
}
