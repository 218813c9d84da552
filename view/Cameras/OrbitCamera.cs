/*
 * Keeps a camera on a sphere around a point and points it at the centre. Setters and the By
 * methods change origin, distance or angles and mark the state dirty; UpdatePosition turns that
 * state into a transform once per frame. A large enough By step also leaves a force, which
 * StepInertia adds again on later frames, shrunk by DampingRatio until it falls under a cut-off.
 * Each change clears all forces first, so only one kind of move coasts at a time, and a new force
 * has to be stored after the clearing.
 */
using System;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zenvire.View.Cameras;

/// <summary>
/// Orbits a camera around <see cref="Origin"/> at <see cref="Distance"/> and <see cref="Degrees"/> (elevation, azimuth),
/// with translate, dolly and orbit moves that keep going with damped inertia.
/// </summary>
public sealed class OrbitCamera : Behaviour
{
    private const float DegreesToRadians = 0.017453292f;

    [SerializeField] private Vector3 origin;
    [SerializeField] private float distance = 10f;
    [SerializeField] private Vector2 degrees = new(10, 0);
    private Vector3 moveForce;
    private float dollyForce;
    private Vector2 orbitForce;
    /// <summary>
    /// Stays set while Camera is null, so a change made before a camera is assigned is applied once
    /// there is one.
    /// </summary>
    private bool dirty;

    [field: SerializeField] public Camera? Camera { get; set; }

    [field: SerializeField] public bool Inertia { get; set; } = true;

    [field: SerializeField] public float MinDistance { get; set; } = 1f;

    [field: SerializeField] public float MaxDistance { get; set; } = 1000f;

    [field: SerializeField] public float MinDegreesX { get; set; } = -89.9f;

    [field: SerializeField] public float MaxDegreesX { get; set; } = 89.9f;

    [field: SerializeField] public float DampingRatio { get; set; } = 0.92f;

    /// <summary>Whether an inertia step ran this frame.</summary>
    public bool InertiaMoving { get; private set; }

    public Vector3 Origin
    {
        get => origin;
        set
        {
            origin = value;
            ClearForces();
            dirty = true;
        }
    }

    /// <summary>Kept within <see cref="MinDistance"/>..<see cref="MaxDistance"/>.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            distance = Math.Clamp(value, MinDistance, MaxDistance);
            ClearForces();
            dirty = true;
        }
    }

    /// <summary>x: elevation, kept within <see cref="MinDegreesX"/>..<see cref="MaxDegreesX"/>; y: azimuth, unbounded.</summary>
    public Vector2 Degrees
    {
        get => degrees;
        set
        {
            degrees = new Vector2(Math.Clamp(value.X, MinDegreesX, MaxDegreesX), value.Y);
            ClearForces();
            dirty = true;
        }
    }

    public void ClearForces()
    {
        moveForce = Vector3.Zero;
        dollyForce = 0f;
        orbitForce = Vector2.Zero;
    }

    /// <summary>Moves the origin by <paramref name="delta"/> in the camera's view plane.</summary>
    public void TranslateBy(Vector2 delta)
    {
        // The screen-plane step is turned by the camera's rotation so that it follows the view;
        // without a camera it is used along the world axes.
        var turned = Camera is null ? new Vector3(delta, 0) : Vector3.Transform(new Vector3(delta, 0), Camera.Transform.Rotation);
        origin += turned;
        ClearForces();
        dirty = true;
        // Only a step longer than a hundredth of the distance leaves a force: more than 0.1 at the
        // default distance of 10.
        if (delta.Length() > distance / 100f) moveForce = new Vector3(delta, 0);
    }

    public void DollyBy(float delta)
    {
        distance = Math.Clamp(distance + delta, MinDistance, MaxDistance);
        ClearForces();
        dirty = true;
        // With the default limits the step must exceed 999 / 100 = 9.99 to coast.
        if (MathF.Abs(delta) > (MaxDistance - MinDistance) / 100f) dollyForce = delta;
    }

    public void OrbitBy(Vector2 delta)
    {
        // The property clamps the elevation and clears all forces, so the new force is set only
        // afterwards.
        Degrees = degrees + delta;
        // Each axis is judged alone: a step of (5, 2) goes on coasting in elevation only.
        if (MathF.Abs(delta.X) > 3.6f) orbitForce.X = delta.X;
        if (MathF.Abs(delta.Y) > 3.6f) orbitForce.Y = delta.Y;
    }

    /// <summary>Places the camera from origin, distance and degrees when something changed.</summary>
    public void UpdatePosition()
    {
        if (!dirty || Camera is null) return;
        var x = degrees.X * DegreesToRadians;
        var y = degrees.Y * DegreesToRadians;
        // Spherical to Cartesian, with azimuth 0 on the negative Z side. Origin zero, distance 10
        // and degrees (10, 0) give about (0, 1.74, -9.85).
        Camera.Transform.Position = new Vector3(
            origin.X - distance * MathF.Cos(x) * MathF.Sin(y),
            origin.Y + distance * MathF.Sin(x),
            origin.Z - distance * MathF.Cos(x) * MathF.Cos(y));
        Camera.Transform.LookAt(origin);
        dirty = false;
    }

    protected override void Start() => UpdatePosition();

    protected override void Update()
    {
        // Inertia runs first so that its step is placed in the same frame.
        StepInertia();
        UpdatePosition();
    }

    private void StepInertia()
    {
        InertiaMoving = false;
        if (!Inertia) return;
        // Cut-off below which a translate or dolly force becomes zero; 999 / 10000 = 0.0999 with
        // the default limits.
        var threshold = (MaxDistance - MinDistance) / 10000f;
        if (moveForce != Vector3.Zero)
        {
            // Damped before use: a force of 10 at ratio 0.92 moves 9.2 now, then about 8.46.
            var f = moveForce * DampingRatio;
            if (f.Length() < threshold) f = Vector3.Zero;
            origin += f;
            ClearForces();
            dirty = true;
            // ClearForces has just wiped this field too, so the damped force is put back for the
            // next frame.
            moveForce = f;
        }
        else if (dollyForce != 0f)
        {
            var f = dollyForce * DampingRatio;
            if (MathF.Abs(f) < threshold) f = 0f;
            distance = Math.Clamp(distance + f, MinDistance, MaxDistance);
            ClearForces();
            dirty = true;
            dollyForce = f;
        }
        else if (orbitForce.LengthSquared() >= 1e-10f)
        {
            var f = orbitForce * DampingRatio;
            if (MathF.Abs(f.X) < 0.036f) f.X = 0f;
            if (MathF.Abs(f.Y) < 0.036f) f.Y = 0f;
            Degrees = degrees + f;
            // The Degrees setter cleared the forces, so this must follow it or the coasting would
            // end after one step.
            orbitForce = f;
        }
        else return;
        // Also reached on the closing step, where the force has just dropped to zero.
        InertiaMoving = true;
    }
}
