using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Emits particles over time and in bursts and moves them each frame (update phase, game time), drawn as camera-facing
/// quads. A cycle lasts <see cref="Duration"/> seconds and repeats when <see cref="Loop"/> is on. Randomness comes from
/// <see cref="EngineRandom"/>, so a seeded run repeats exactly.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Acceleration scaled by <see cref="GravityModifier"/>, in world units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    private Particle[] _particles = new Particle[64];
    private int _count;
    [SerializeField] private int _maxParticles = 1000;
    private float _time;
    private float _emitCarry;
    private bool _started;

    [field: SerializeField] public float Duration { get; set; } = 5f;
    [field: SerializeField] public bool Loop { get; set; } = true;
    [field: SerializeField] public bool PlayOnAwake { get; set; } = true;
    [field: SerializeField] public ParticleRange StartLifetime { get; set; } = 5f;
    [field: SerializeField] public ParticleRange StartSpeed { get; set; } = 5f;
    [field: SerializeField] public ParticleRange StartSize { get; set; } = 1f;
    [field: SerializeField] public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    [field: SerializeField] public Color? StartColorMax { get; set; }
    [field: SerializeField] public float GravityModifier { get; set; }
    [field: SerializeField] public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Live particles never exceed this; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_count > _maxParticles) _count = _maxParticles;
        }
    }

    /// <summary>Particles per second while emitting.</summary>
    [field: SerializeField] public float RateOverTime { get; set; } = 10f;
    [field: SerializeField] public List<ParticleBurst> Bursts { get; private set; } = new();
    [field: SerializeField] public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    [field: SerializeField] public float ShapeRadius { get; set; } = 1f;

    /// <summary>Cone half-angle in degrees.</summary>
    [field: SerializeField] public float ShapeAngle { get; set; } = 25f;
    [field: SerializeField] public ParticleCurve SizeOverLifetime { get; set; } = ParticleCurve.Constant;
    [field: SerializeField] public ParticleGradient ColorOverLifetime { get; set; } = ParticleGradient.Constant;

    /// <summary>Drawn unlit and blended; its main texture shapes each quad (a soft dot when none). Null uses a shared white material.</summary>
    [field: SerializeField] public Material? Material { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle has ended and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are being born.</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Enabled systems in the order they were enabled.</summary>
    public static IReadOnlyList<ParticleSystem> AllEnabled => ParticleSimulation.Systems;

    /// <summary>The live particles, in simulation space; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> GetParticles() => _particles.AsSpan(0, _count);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 ToWorld(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorldMatrix);

    public float GetSize(in Particle p) => p.StartSize * SizeOverLifetime.Evaluate(p.NormalizedAge);
    public Color GetColor(in Particle p) => p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    /// <summary>Starts or resumes emitting from the beginning of a cycle when stopped.</summary>
    public void Play()
    {
        if (!IsPlaying) _time = 0f;
        _started = true;
        IsPlaying = true;
        IsEmitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        _emitCarry = 0f;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _maxParticles; i++) Spawn();
    }

    protected override void OnEnable()
    {
        ParticleSimulation.Add(this);
        if (PlayOnAwake && !_started) Play();
    }

    protected override void OnDisable() => ParticleSimulation.Remove(this);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (IsEmitting) EmitOver(dt);
        if (IsPlaying && !IsEmitting && _count == 0) IsPlaying = false;
    }

    private void Age(float dt)
    {
        var g = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        var duration = Math.Max(Duration, 0.0001f);
        var remaining = dt;
        while (remaining > 0f && IsEmitting)
        {
            var t0 = _time;
            var step = Math.Min(remaining, duration - t0);
            var t1 = t0 + step;
            _emitCarry += RateOverTime * step;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            foreach (var b in Bursts)
                for (var k = 0; k < Math.Max(b.Cycles, 1); k++)
                {
                    var at = b.Time + k * b.Interval;
                    if (at >= t0 && at < t1) n += b.Count;
                }
            Emit(n);
            remaining -= step;
            _time = t1;
            if (_time >= duration)
            {
                if (Loop) _time = 0f;
                else
                {
                    _time = duration;
                    IsEmitting = false;
                }
            }
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(_maxParticles, 1)));
        Vector3 pos, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = OnUnitSphere();
                pos = dir * ShapeRadius * MathF.Cbrt(EngineRandom.Value);
                break;
            case ParticleShape.Cone:
                var disc = EngineRandom.InsideUnitCircle;
                var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathUtil.Deg2Rad);
                pos = new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
            default:
                pos = Vector3.Zero;
                dir = OnUnitSphere();
                break;
        }
        var vel = dir * StartSpeed.Pick();
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            vel = Transform.TransformDirection(vel);
        }
        var color = StartColorMax is { } max ? Color.LerpUnclamped(StartColor, max, EngineRandom.Value) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0f,
            Lifetime = Math.Max(StartLifetime.Pick(), 1e-4f),
            StartSize = StartSize.Pick(),
            StartColor = color,
        };
    }

    private static Vector3 OnUnitSphere()
    {
        var z = EngineRandom.Range(-1f, 1f);
        var a = EngineRandom.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }
}
