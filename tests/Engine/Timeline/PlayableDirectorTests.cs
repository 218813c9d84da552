/*
 * Runs a PlayableDirector in fixed steps of 0.1 s and checks signals, wrap modes, pausing and the
 * tracks that move, show or animate bound objects. Signals and stops go into one list of text
 * entries, so a single string comparison covers their order, number and timing. Time advances only
 * through the fixture's Frames calls, which makes the expected times exact to a step.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Timeline;
using Xunit;

namespace Tests.Engine.Timeline;

public sealed class PlayableDirectorTests
{
    private const float Dt = 0.1f;

    private static (PlayableDirector Director, List<string> Log) MakeSignals(DirectorWrapMode wrap)
    {
        var asset = new TimelineAsset { Duration = 1.0 };
        asset.AddTrack(new SignalTrack()).AddSignal(0.0, "start").AddSignal(0.55, "middle").AddSignal(1.0, "end");
        var director = new GameObject("Director").AddComponent<PlayableDirector>();
        director.PlayableAsset = asset;
        director.WrapMode = wrap;
        var log = new List<string>();
        director.SignalReceived += (name, _) => log.Add($"{name}@{director.Time:0.0}");
        director.Stopped += d => log.Add("stopped");
        return (director, log);
    }

    [Theory]
    [InlineData(DirectorWrapMode.None, 12, "start@0.1 middle@0.6 end@1.0 stopped", DirectorState.Stopped, 0.0)]
    [InlineData(DirectorWrapMode.Hold, 12, "start@0.1 middle@0.6 end@1.0", DirectorState.Playing, 1.0)]
    [InlineData(DirectorWrapMode.Loop, 17, "start@0.1 middle@0.6 end@1.0 start@0.0 middle@0.6", DirectorState.Playing, 0.7)]
    public void SignalsFireOnceEachAsTheirTimeIsPassed(DirectorWrapMode wrap, int frames, string expected, DirectorState state, double time)
    {
        using var f = new EngineFixture();
        var (director, log) = MakeSignals(wrap);
        director.Play();

        f.Frames(frames, Dt);

        Assert.Equal(expected, string.Join(" ", log));
        Assert.Equal(state, director.State);
        Assert.Equal(time, director.Time, 3);
    }

    [Fact]
    public void PauseHoldsStopRewindsAndJumpsSkipSignals()
    {
        using var f = new EngineFixture();
        var (director, log) = MakeSignals(DirectorWrapMode.None);
        var handled = 0;
        director.AddSignalHandler("middle", () => handled++);
        director.Play();
        f.Frames(3, Dt);
        director.Pause();
        // Three steps reached 0.3; the five paused ones must add nothing.
        f.Frames(5, Dt);
        Assert.Equal(0.3, director.Time, 3);

        director.Time = 0.8; // jumps over "middle"
        director.Resume();
        // Three steps from 0.8 pass the end at 1.0. The signal that was jumped over is not made up
        // for.
        f.Frames(3, Dt);
        Assert.Equal("start@0.1 end@1.0 stopped", string.Join(" ", log));
        Assert.Equal(0, handled);

        // Play after a stop starts from 0 again, so six steps pass 0.55 and the handler runs for
        // the first time.
        director.Play();
        f.Frames(6, Dt);
        director.Stop();
        Assert.Equal(1, handled);
        Assert.Equal(0.0, director.Time);
        Assert.Equal("stopped", log[^1]);
    }

    [Fact]
    public void TransformActivationAndAnimationTracksDriveTheirBindings()
    {
        using var f = new EngineFixture();
        var star = new GameObject("Star");
        var sparkle = new GameObject("Sparkle");
        var figure = new GameObject("Figure");
        var animator = figure.AddComponent<Animator>();
        // No duration is set, so it has to come from the tracks: the last position key is at 2.0,
        // and the one-second clip placed at 1.0 ends there too.
        var asset = new TimelineAsset();
        var move = asset.AddTrack(new TransformTrack()).AddPositionKey(0f, Vector3.Zero).AddPositionKey(2f, new Vector3(0, 10, 0));
        // Active on reaching 0.5 and inactive again on reaching 1.5, the two moments checked
        // below.
        var show = asset.AddTrack(new ActivationTrack()).AddRange(0.5, 1.5);
        var spin = asset.AddTrack(new AnimationTrack()).AddClip(1.0, new AnimationClip("Spin")
            .AddScaleKey("", 0f, Vector3.One).AddScaleKey("", 1f, new Vector3(3, 3, 3)));
        var director = figure.AddComponent<PlayableDirector>();
        director.PlayableAsset = asset;
        director.SetBinding(move, star.Transform);
        director.SetBinding(show, sparkle);
        director.SetBinding(spin, animator);
        director.Play();

        f.Frames(5, Dt); // 0.5 s
        // 0.5 of 2 s is a quarter of the way to 10, so 2.5. The clip has not begun, and the scale
        // is still one.
        Assert.Equal(2.5f, star.Transform.LocalPosition.Y, 3);
        Assert.True(sparkle.ActiveSelf);
        Assert.Equal(Vector3.One, figure.Transform.LocalScale);

        f.Frames(10, Dt); // 1.5 s
        Assert.Equal(7.5f, star.Transform.LocalPosition.Y, 3);
        Assert.False(sparkle.ActiveSelf);
        // The clip is 0.5 s in, halfway from scale 1 to 3.
        Assert.Equal(2f, figure.Transform.LocalScale.X, 3);
        Assert.Equal(2.0, director.Duration, 6);
    }
}
