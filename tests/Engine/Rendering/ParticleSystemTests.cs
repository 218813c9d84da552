/*
 * Checks particle emission, lifetime, playback control and motion by stepping a fixture in known
 * time steps. Emitter builds a system with few settings, each test adds what it needs, and frames
 * then advance the simulation before counts or positions are read. Expected counts come from rate
 * × time, limited by lifetime and MaxParticles; a range of one either way absorbs rounding at
 * frame edges. Tests that need exact particles stop the system and call Emit themselves.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Xunit;
using Object = Engine.EngineObject;

namespace Tests.Engine.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The default rate of 0 means that particles come only from bursts or Emit unless a test asks
    /// for a rate.
    /// </summary>
    private static ParticleSystem Emitter(float rate = 0, float lifetime = 1, bool loop = true, float duration = 1)
    {
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        ps.RateOverTime = rate;
        ps.StartLifetime = lifetime;
        ps.Loop = loop;
        ps.Duration = duration;
        return ps;
    }

    /// <summary>
    /// The live count is rate × the smaller of elapsed time and lifetime: 60/s with a 0.25 s
    /// lifetime holds 15 however long it runs.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f, 30, 5)] // 0.5 s at 10/s
    [InlineData(10f, 2f, 120, 20)] // lifetime caps the live count at rate × lifetime
    [InlineData(100f, 1f, 60, 100)]
    [InlineData(60f, 0.25f, 120, 15)]
    public void RateOverTimeFillsUpToRateTimesLifetime(float rate, float lifetime, int frames, int expected)
    {
        using var f = new EngineFixture();
        var ps = Emitter(rate, lifetime, duration: 5);
        f.Frames(frames, 1f / 60f);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void ACopyOfATemplateKeepsItsSettingsAndItsOwnBursts()
    {
        using var f = new EngineFixture();
        var template = Emitter(rate: 0, lifetime: 0.4f, loop: false, duration: 0.5f);
        template.PlayOnAwake = false;
        // The template is stopped and does not play on awake, so it must still hold no particles
        // after the tick; the copy inherits this and needs an explicit Play.
        template.Stop();
        template.StartColor = new Color(1f, 0.8f, 0.2f);
        template.MaxParticles = 12;
        template.Bursts.Add(new ParticleBurst(0f, 8));

        var copy = Object.Instantiate(template);
        // Adding to the copy's list must not reach the template's. The extra burst is due at 0.2
        // s, so the tick of 0.05 s below yields 8 particles, not 9.
        copy.Bursts.Add(new ParticleBurst(0.2f, 1));

        Assert.Equal((false, false, 0.5f, 0f, 12), (copy.PlayOnAwake, copy.Loop, copy.Duration, copy.RateOverTime, copy.MaxParticles));
        Assert.Equal(template.StartColor, copy.StartColor);
        Assert.Single(template.Bursts);
        copy.Play();
        f.Tick(0.05f);
        Assert.Equal(8, copy.ParticleCount);
        Assert.Equal(0, template.ParticleCount);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndCyclesRepeatThemWhenLooping()
    {
        using var f = new EngineFixture();
        // A lifetime of 10 s outlasts the test, so no particle dies and the counts simply add up.
        var ps = Emitter(lifetime: 10, duration: 1);
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        ps.Bursts.Add(new ParticleBurst(0.5f, 3, Cycles: 2, Interval: 0.1f));
        f.Tick(0.1f);
        Assert.Equal(5, ps.ParticleCount);
        f.Frames(5, 0.1f); // t = 0.6
        // 5 + 3: the second firing of the repeated burst is not counted yet. It arrives before the
        // next check, giving 8 + 3 + 5 = 16.
        Assert.Equal(8, ps.ParticleCount);
        f.Frames(4, 0.1f); // t = 1.0: the next cycle's first burst fired
        Assert.Equal(16, ps.ParticleCount);
    }

    [Fact]
    public void NonLoopingSystemStopsEmittingAndStopsPlayingWhenItsLastParticleDies()
    {
        using var f = new EngineFixture();
        var ps = Emitter(rate: 10, lifetime: 0.5f, loop: false, duration: 1);
        // Ten steps of 0.1 s reach the 1 s duration, so emission ends. Particles born in the last
        // 0.5 s are still alive, about 10 × 0.5 = 5, and they keep IsPlaying true.
        f.Frames(10, 0.1f);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        var count = ps.ParticleCount;
        Assert.InRange(count, 4, 6);
        // 0.6 s is longer than the 0.5 s lifetime, so even the youngest particle has died.
        f.Frames(6, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void MaxParticlesCapsTheLiveCount()
    {
        using var f = new EngineFixture();
        var ps = Emitter(rate: 1000, lifetime: 5);
        ps.MaxParticles = 25;
        // The burst alone asks for 100 particles, so the cap has to hold for bursts as well as for
        // the rate.
        ps.Bursts.Add(new ParticleBurst(0, 100));
        f.Frames(30);
        Assert.Equal(25, ps.ParticleCount);
    }

    [Fact]
    public void StopKeepsLiveParticlesClearRemovesThemAndPlayRestarts()
    {
        using var f = new EngineFixture();
        var ps = Emitter(rate: 20, lifetime: 10, duration: 10);
        f.Frames(10, 0.1f);
        var n = ps.ParticleCount;
        ps.Stop();
        Assert.False(ps.IsPlaying);
        // Another second passes with a 10 s lifetime: the count neither grows, since emission is
        // off, nor shrinks, since nothing expires.
        f.Frames(10, 0.1f);
        Assert.Equal(n, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Assert.True(ps.IsPlaying);
        Assert.Equal(0f, ps.Time);
        // After the restart, 0.5 s at 20/s gives about 10.
        f.Frames(5, 0.1f);
        Assert.InRange(ps.ParticleCount, 9, 11);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        Vector3[] Run()
        {
            using var f = new EngineFixture();
            // The seed is set before the emitter exists, so whatever it draws from EngineRandom
            // starts from the same state in both runs.
            EngineRandom.InitState(42);
            var ps = Emitter(rate: 30, lifetime: 3);
            ps.Shape = ParticleShape.Sphere;
            ps.StartSpeed = new ParticleRange(1, 4);
            f.Frames(20);
            // The pattern always matches and only names the array, so that ConvertAll can project
            // it to positions.
            return ps.GetParticles().ToArray() is var p ? System.Array.ConvertAll(p, x => x.Position) : [];
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void GravityShapesAndSpacesMoveParticlesAsExpected()
    {
        using var f = new EngineFixture();
        var ps = Emitter(lifetime: 10);
        ps.PlayOnAwake = false;
        ps.Stop();
        ps.Shape = ParticleShape.Cone;
        // A cone with no radius and no angle leaves one start point and one direction, +Z, which
        // makes the result exact.
        ps.ShapeRadius = 0;
        ps.ShapeAngle = 0;
        ps.StartSpeed = 2;
        ps.GravityModifier = 1;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Transform.Position = new Vector3(0, 10, 0);
        ps.Emit(1);
        ps.Transform.Position = new Vector3(100, 10, 0); // world particles stay behind
        f.Frames(10, 0.1f);
        var p = ps.GetParticles()[0];
        Assert.Equal(2f, p.Position.Z, 2); // along +Z at 2/s for 1 s
        // Only a fall of more than 4 units in 1 s is required, so the check does not depend on the
        // exact integration steps.
        Assert.True(p.Position.Y < 10f - 4f, "gravity pulls it down");
        Assert.Equal(p.Position, ps.ToWorld(p));

        ps.SimulationSpace = ParticleSimulationSpace.Local;
        ps.GravityModifier = 0;
        // The particle left from the world-space half is removed, so index 0 below is the new
        // local one.
        ps.Clear();
        ps.Emit(1);
        f.Frames(2, 0.25f);
        // A local particle moves with its emitter: 2/s for 0.5 s gives (0,0,1), added to the
        // emitter's (100,10,0).
        Assert.Equal(new Vector3(100, 10, 1), ps.ToWorld(ps.GetParticles()[0]));
    }

    [Fact]
    public void SizeAndColourFollowTheirLifetimeCurves()
    {
        using var f = new EngineFixture();
        var ps = Emitter(lifetime: 2);
        ps.Stop();
        ps.StartSize = 2f;
        ps.StartColor = Color.White;
        ps.SizeOverLifetime = new ParticleCurve(1f, 0f);
        ps.ColorOverLifetime = new ParticleGradient(Color.White, Color.Clear);
        ps.Emit(1);
        f.Frames(2, 0.25f);
        var p = ps.GetParticles()[0];
        // The particle is 0.5 s into a 2 s life, a quarter of the way. The size is 2 × 0.75 = 1.5,
        // and the alpha falls from 1 to 0.75.
        Assert.Equal(1.5f, ps.GetSize(p), 3);
        Assert.Equal(0.75f, ps.GetColor(p).A, 3);
    }
}
