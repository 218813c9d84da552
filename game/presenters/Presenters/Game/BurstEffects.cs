using Engine;
using Engine.Rendering;

namespace App.Presenters.Game;

/// <summary>The one-shot puffs of the course and the crowd: a single burst thrown out of a sphere, fading out, left in the world as it moves.</summary>
internal static class BurstEffects
{
    public static ParticleSystem Sphere(GameObject go, float duration, int count, float radius, ParticleRange lifetime, ParticleRange speed, ParticleRange size)
    {
        var fx = go.AddComponent<ParticleSystem>();
        fx.Loop = false;
        fx.Duration = duration;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, count));
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = radius;
        fx.StartLifetime = lifetime;
        fx.StartSpeed = speed;
        fx.StartSize = size;
        fx.ColorOverLifetime = new ParticleGradient(Color.White, Color.White.WithAlpha(0f));
        fx.SimulationSpace = ParticleSimulationSpace.World;
        return fx;
    }
}
