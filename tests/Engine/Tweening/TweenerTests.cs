/*
 * Checks single tweens from creation to their end: interpolation of each value type, delay,
 * relative and from values, pausing, restarting, completing, killing, callbacks, links to objects,
 * rotation paths, material shortcuts and refused arguments. Most tests make a host, create a
 * tween, advance the clock with Tick and compare the value, the flags and the callbacks that ran.
 * Creating a tween needs a current host, and the tweens belong to the TweenRunner of that host,
 * whose TweenCount shows what is left. TweenSettings is static and outlives a test, so tests that
 * change it restore it in a finally block.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Xunit;

namespace Tests.Engine.Tweening;

public sealed class TweenerTests
{
    /// <summary>
    /// Values are start + fraction * (end - start). At a quarter the float is 2 + 0.25 * 8 = 4 and
    /// the int is -9 + 2.5 = -6.5, stored as -7. The rotation runs from 30 to 90 degrees, which
    /// gives 45, 60 and 75.
    /// </summary>
    [Fact]
    public void EachValueTypeFollowsItsStartAndEndThroughTheCycle()
    {
        // Non-zero starts and quarter steps: a lerp with its ends swapped, or one that ignores the start, agrees with the
        // right one only at the middle or from zero.
        using var f = TweenTestObjects.Host();
        float fl = 2; int i = -9; var v2 = new Vector2(1, 1); var v3 = new Vector3(1, 2, 3);
        var c = new Color(0.2f, 0.4f, 0.6f, 1f); var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6);
        Tween.To(() => fl, x => fl = x, 10f, 1f).SetEase(Ease.Linear);
        Tween.To(() => i, x => i = x, 1, 1f).SetEase(Ease.Linear);
        Tween.To(() => v2, x => v2 = x, new Vector2(3, 5), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, x => v3 = x, new Vector3(5, 6, 7), 1f).SetEase(Ease.Linear);
        Tween.To(() => c, x => c = x, new Color(0.6f, 0.8f, 1f, 0f), 1f).SetEase(Ease.Linear);
        Tween.To(() => q, x => q = x, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 1f).SetEase(Ease.Linear);

        // int: -6.5 and -1.5 round away from zero (not to even, not towards zero).
        var steps = new (float fl, int i, Vector2 v2, Vector3 v3, Color c, float degrees)[]
        {
            (4f, -7, new Vector2(1.5f, 2f), new Vector3(2, 3, 4), new Color(0.3f, 0.5f, 0.7f, 0.75f), 45f),
            (6f, -4, new Vector2(2f, 3f), new Vector3(3, 4, 5), new Color(0.4f, 0.6f, 0.8f, 0.5f), 60f),
            (8f, -2, new Vector2(2.5f, 4f), new Vector3(4, 5, 6), new Color(0.5f, 0.7f, 0.9f, 0.25f), 75f),
        };
        foreach (var e in steps)
        {
            f.Tick(0.25f);
            Assert.Equal(e.fl, fl, 1e-4f);
            Assert.Equal(e.i, i);
            Assert.True(Vector2.Distance(e.v2, v2) < 1e-5f, $"{v2}, expected {e.v2}");
            Assert.True(Vector3.Distance(e.v3, v3) < 1e-5f, $"{v3}, expected {e.v3}");
            Assert.Equal(e.c.R, c.R, 1e-5f);
            Assert.Equal(e.c.G, c.G, 1e-5f);
            Assert.Equal(e.c.B, c.B, 1e-5f);
            Assert.Equal(e.c.A, c.A, 1e-5f);
            var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, e.degrees * MathF.PI / 180f);
            // The dot product is compared by size because a quaternion and its negative turn the
            // same way. The limit allows for rounding, about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, q)) > 0.99999f, $"slerp gave {q}, expected {e.degrees} degrees");
        }

        // At the end the value has to be exact, so floats and vectors are compared without a
        // tolerance here.
        f.Tick(0.25f);
        Assert.Equal(10f, fl);
        Assert.Equal(1, i);
        Assert.Equal(new Vector2(3, 5), v2);
        Assert.Equal(new Vector3(5, 6, 7), v3);
    }

    /// <summary>
    /// A sequence ignores the default ease; otherwise its children would be eased twice, once by
    /// themselves and once by the timeline.
    /// </summary>
    [Fact]
    public void NewTweensUseTheDefaultEaseAndSequencesAreLinear()
    {
        using var f = TweenTestObjects.Host();
        // Keeps the shared setting so that it can be put back even when an assertion fails.
        var before = TweenSettings.DefaultEase;
        try
        {
            TweenSettings.DefaultEase = Ease.InQuad;
            float v = 0;
            var t = Tween.To(() => v, x => v = x, 1f, 1f);
            Assert.Equal(Ease.InQuad, t.Ease);
            Assert.Equal(Ease.Linear, Tween.Sequence().Ease);
            f.Tick(0.5f);
            Assert.Equal(0.25f, v, 1e-5f);
        }
        finally { TweenSettings.DefaultEase = before; }
    }

    /// <summary>
    /// The start value is read when the delay is over, not when the tween is created. The cube is
    /// moved to 2 during the delay, so halfway it is at 2 + 0.5 * 8 = 6; a start read at creation
    /// would give 5.
    /// </summary>
    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenTheTweenStarts()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var starts = 0;
        var t = cube.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        f.Tick(0.25f);
        Assert.Equal(0f, cube.X());
        Assert.False(t.IsStarted);
        cube.LocalPosition = new Vector3(2, 0, 0); // moved during the delay: the tween starts from here

        // The clock now stands exactly on the delay: the tween counts as started and shows its
        // start value, with no motion yet.
        f.Tick(0.25f);
        Assert.Equal(1, starts);
        Assert.Equal(2f, cube.X(), 1e-5f);
        f.Tick(0.5f);
        Assert.Equal(6f, cube.X(), 1e-5f);
        f.Tick(0.5f);
        Assert.Equal(10f, cube.X());
        Assert.Equal(1, starts);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// The end is 1 + 2 = 3. Starting from 1 and not from 0 is what tells an offset from an
    /// absolute end of 2.
    /// </summary>
    [Fact]
    public void RelativeEndIsAnOffsetFromTheStart()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube(1f);
        cube.TweenLocalMoveX(2f, 1f).SetRelative();
        f.Tick(1f);
        Assert.Equal(3f, cube.X());
    }

    /// <summary>
    /// From without a value swaps the roles: the given 5 becomes the start and the current 1 the
    /// end. Relative, the start is 1 + 5 = 6, so the middle is 3.5. The first assertion comes
    /// before a tick because the start has to show immediately.
    /// </summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 6f)]
    public void FromShowsTheFromValueAtOnceAndEndsAtTheCurrentValue(bool relative, float expectedFrom)
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube(1f);
        cube.TweenLocalMoveX(5f, 1f).SetEase(Ease.Linear).From(relative);
        Assert.Equal(expectedFrom, cube.X());
        f.Tick(0.5f);
        Assert.Equal((expectedFrom + 1f) / 2f, cube.X(), 1e-5f);
        f.Tick(0.5f);
        Assert.Equal(1f, cube.X());
    }

    /// <summary>
    /// With an explicit start the end value stays as given: -4 to 4, so 0 in the middle. The cube's
    /// own position of 1 plays no part.
    /// </summary>
    [Fact]
    public void FromAGivenValueRunsToTheEndValue()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube(1f);
        cube.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).From(-4f);
        Assert.Equal(-4f, cube.X());
        f.Tick(0.5f);
        Assert.Equal(0f, cube.X(), 1e-5f);
    }

    /// <summary>
    /// A plain kill runs OnKill but not OnComplete and leaves the value at 5. The second tick shows
    /// that nothing moves afterwards and lets the runner drop the tween from its count.
    /// </summary>
    [Fact]
    public void KillWithoutCompleteStopsWhereItIs()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var calls = new List<string>();
        var t = cube.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        f.Tick(0.5f);

        t.Kill();
        f.Tick(0.5f);

        Assert.Equal(5f, cube.X(), 1e-5f);
        Assert.Equal(["kill"], calls);
        Assert.False(t.IsActive);
        Assert.False(t.IsPlaying);
        Assert.Equal(0, TweenRunner.Current!.TweenCount);
    }

    /// <summary>
    /// Killing with completion must work on a tween that is still waiting: it has to start first,
    /// then take its end value. The complete callback runs ahead of the kill callback.
    /// </summary>
    [Fact]
    public void KillWithCompleteJumpsToTheEndAndRunsCompleteThenKill()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var calls = new List<string>();
        var t = cube.TweenLocalMoveX(10f, 1f).SetDelay(1f).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        f.Tick(0.5f); // still in the delay

        t.Kill(complete: true);

        Assert.Equal(10f, cube.X());
        Assert.Equal(["complete", "kill"], calls);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Covers re-entry: the update callback ends the tween that is calling it. Both ways of ending
    /// are tried, on a single tween and on a sequence around one.
    /// </summary>
    [Theory]
    [InlineData("kill-complete", false)]
    [InlineData("complete", false)]
    [InlineData("kill-complete", true)]
    [InlineData("complete", true)]
    public void CompletingFromInsideItsOwnUpdateEndsOnceAtTheEnd(string call, bool sequence)
    {
        using var f = TweenTestObjects.Host();
        float v = 0;
        var calls = new List<string>();
        Tween tween = Tween.To(() => v, x => v = x, 10f, 1f);
        if (sequence) tween = Tween.Sequence().Append(tween);
        // The tick causes the first update. Ending the tween jumps to the end value, which causes
        // a second one, and the same call made from inside that must do nothing more. The result
        // is two updates, then one complete and one kill.
        tween.OnUpdate(() =>
        {
            calls.Add("update");
            if (call == "complete") tween.Complete();
            else tween.Kill(complete: true);
        }).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));

        f.Tick(0.25f);

        Assert.Equal(10f, v);
        Assert.Equal(["update", "update", "complete", "kill"], calls);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// A callback that throws is logged, and the ones after it still run, in the order they were
    /// added. The throwing one sits in the middle so that both sides of it are covered.
    /// </summary>
    [Fact]
    public void EveryOnCompleteCallbackRunsInOrderEvenWhenOneThrows()
    {
        using var f = TweenTestObjects.Host();
        f.Log.Expect(LogType.Exception, "boom");
        var calls = new List<int>();
        float v = 0;
        Tween.To(() => v, x => v = x, 1f, 0.5f)
            .OnComplete(() => calls.Add(1))
            .OnComplete(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => calls.Add(3));

        f.Tick(0.25f);
        Assert.Empty(calls);
        f.Tick(0.25f);
        // One frame beyond the end: the callbacks must not run a second time, as the list of 1 and
        // 3 confirms.
        f.Tick(0.25f);

        Assert.Equal([1, 3], calls);
        Assert.Contains(f.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
    }

    /// <summary>
    /// Two equal tweens differ in SetUpdate alone. With a time scale of 0 the scaled one stands
    /// still while the other runs to its end in real seconds.
    /// </summary>
    [Fact]
    public void UnscaledTweensRunWhileTimeScaleIsZero()
    {
        using var f = TweenTestObjects.Host();
        float scaled = 0, unscaled = 0;
        Tween.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        var u = Tween.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale: true);
        Time.TimeScale = 0f;

        f.Tick(0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 1e-5f);
        f.Tick(0.5f);
        Assert.Equal(1f, unscaled);
        Assert.False(u.IsActive);

        // At double speed a quarter second counts as half, so the scaled tween goes from 0 to 0.5.
        // It was held back by the zero scale, not killed.
        Time.TimeScale = 2f;
        f.Tick(0.25f);
        Assert.Equal(0.5f, scaled, 1e-5f);
    }

    /// <summary>
    /// Destroying the linked object kills the tween without completing it: OnKill runs, OnComplete
    /// does not, and the value stops where it was.
    /// </summary>
    [Fact]
    public void ALinkedTweenIsKilledWhenItsObjectIsDestroyed()
    {
        using var f = TweenTestObjects.Host();
        var owner = new GameObject("Dialog");
        float v = 0;
        var completed = false;
        var killed = false;
        var t = Tween.To(() => v, x => v = x, 1f, 1f).SetLink(owner).OnComplete(() => completed = true).OnKill(() => killed = true);
        f.Tick(0.25f);
        // Checked below to be above zero: the tween really was running before the object went
        // away.
        var reached = v;

        EngineObject.Destroy(owner);
        f.Tick(0.25f); // destroyed at the end of this frame
        f.Tick(0.25f);
        var afterKill = v;
        // Long enough to have finished the 1 s tween, so an unchanged value proves that it
        // stopped.
        f.Tick(1f);

        Assert.False(t.IsActive);
        Assert.True(killed);
        Assert.False(completed);
        Assert.True(reached > 0);
        Assert.Equal(afterKill, v);
    }

    /// <summary>
    /// A paused tween does not advance, yet the runner must still check its link in every frame;
    /// otherwise it would stay in the list for good.
    /// </summary>
    [Fact]
    public void ALinkedPausedTweenIsKilledToo()
    {
        using var f = TweenTestObjects.Host();
        var owner = new GameObject("Dialog");
        float v = 0;
        var t = Tween.To(() => v, x => v = x, 1f, 1f).SetLink(owner).Pause();
        EngineObject.DestroyImmediate(owner);
        f.Tick();
        Assert.False(t.IsActive);
        Assert.Equal(0, TweenRunner.Current!.TweenCount); // gone in the frame that killed it
        Assert.DoesNotContain(f.Log.Entries, e => e.Message.StartsWith("[Tween]", StringComparison.Ordinal)); // verbose only
    }

    /// <summary>
    /// Here no link is set: the target itself is gone when the tween next writes to it. In safe
    /// mode that ends the tween without an error, a warning or a tween message in the log.
    /// </summary>
    [Fact]
    public void SafeModeKillsATweenOfADestroyedTargetQuietly()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var t = cube.TweenLocalMoveX(10f, 1f);
        f.Tick(0.25f);
        EngineObject.DestroyImmediate(cube.GameObject);

        f.Tick(0.25f);

        Assert.False(t.IsActive);
        Assert.Equal(0, TweenRunner.Current!.TweenCount);
        Assert.DoesNotContain(f.Log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
        Assert.DoesNotContain(f.Log.Entries, e => e.Message.StartsWith("[Tween]", StringComparison.Ordinal));
    }

    /// <summary>
    /// A setter that throws ends the tween in both modes; SafeMode decides whether the log entry is
    /// a warning or an exception.
    /// </summary>
    [Theory]
    [InlineData(true, LogType.Warning)]
    [InlineData(false, LogType.Exception)]
    public void AFailingSetterKillsTheTweenAndIsReportedPerSafeMode(bool safeMode, LogType expected)
    {
        using var f = TweenTestObjects.Host();
        var before = TweenSettings.SafeMode;
        try
        {
            TweenSettings.SafeMode = safeMode;
            f.Log.Expect(expected, "gone");
            float v = 0;
            var t = Tween.To(() => v, _ => throw new InvalidOperationException("gone"), 1f, 1f);
            f.Tick(0.25f);
            // A second frame would call the setter again if the tween were still alive, which
            // would show up as a second log entry.
            f.Tick(0.25f);
            Assert.False(t.IsActive);
            Assert.Single(f.Log.Entries, e => e.Message.Contains("gone"));
            Assert.Equal(expected, Assert.Single(f.Log.Entries, e => e.Message.Contains("gone")).Type);
        }
        finally { TweenSettings.SafeMode = before; }
    }

    /// <summary>
    /// Time spent paused does not count. Half a second passes before Play and is not made up for,
    /// so half a second after it the cube is at 5, and a later Pause holds it there.
    /// </summary>
    [Fact]
    public void ATweenCreatedPausedWaitsForPlay()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var t = cube.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).Pause();
        f.Tick(0.5f);
        Assert.Equal(0f, cube.X());
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);

        t.Play();
        Assert.True(t.IsPlaying);
        f.Tick(0.5f);
        Assert.Equal(5f, cube.X(), 1e-5f);
        t.Pause();
        f.Tick(0.5f);
        Assert.Equal(5f, cube.X(), 1e-5f);
    }

    [Fact]
    public void WithAutoPlayOffTweensAreCreatedPaused()
    {
        using var f = TweenTestObjects.Host();
        // Static state: with this left off, tweens made by later tests would not move.
        TweenSettings.DefaultAutoPlay = false;
        try
        {
            float v = 0;
            var t = Tween.To(() => v, x => v = x, 1f, 1f);
            f.Tick(0.5f);
            Assert.Equal(0f, v);
            Assert.False(t.IsPlaying);
        }
        finally { TweenSettings.DefaultAutoPlay = true; }
    }

    /// <summary>
    /// With auto-kill off a finished tween stays active but no longer plays, and Restart can use it
    /// again. The completion callbacks stay attached and run for the second time.
    /// </summary>
    [Fact]
    public void RestartRewindsAndPlaysAgainWhenAutoKillIsOff()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var completions = 0;
        var t = cube.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);
        // Taken before the first run ends, so it belongs to that run.
        var firstRun = t.AsTask();
        f.Tick(1f);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);

        Assert.True(firstRun.IsCompleted);

        t.Restart();
        // A task asked for after Restart has to wait for the new run and must not be the finished
        // one from before.
        var secondRun = t.AsTask();
        Assert.False(secondRun.IsCompleted, "a restarted tween is running again");
        Assert.Equal(0f, cube.X());
        f.Tick(0.5f);
        Assert.Equal(5f, cube.X(), 1e-5f);
        f.Tick(0.5f);
        Assert.Equal(2, completions);
        Assert.True(secondRun.IsCompletedSuccessfully);
    }

    /// <summary>
    /// With no duration there is no fraction to compute: the first frame writes the end value, runs
    /// the completion callback once and kills the tween.
    /// </summary>
    [Fact]
    public void AZeroDurationTweenSetsTheEndValueAtOnceAndCompletes()
    {
        using var f = TweenTestObjects.Host();
        float v = 2;
        var completions = 0;
        var t = Tween.To(() => v, x => v = x, 5f, 0f).OnComplete(() => completions++);
        f.Tick(0.1f);
        Assert.Equal(5f, v);
        Assert.Equal(1, completions);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// The quarters are positions on a scale from 0 to 10, one per frame after the restart. With
    /// the delay there are two frames of waiting before it moves; without it the tween arrives
    /// after four frames and stays at the end.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0f, 0f, 2.5f, 5f, 7.5f, 10f })]
    [InlineData(false, new[] { 2.5f, 5f, 7.5f, 10f, 10f, 10f })]
    public void RestartWaitsForTheDelayAgainOnlyWhenAsked(bool includeDelay, float[] quarters)
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube(4f);
        var starts = 0;
        var completions = 0;
        var t = cube.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false)
            .OnStart(() => starts++).OnComplete(() => completions++);
        f.Tick(0.75f);
        cube.LocalPosition = System.Numerics.Vector3.Zero; // moved while playing: a restart still starts from the value read at the start
        f.Tick(1f);
        Assert.Equal(1, completions);

        // The run is over by now, 1.75 s against a delay of 0.5 and a duration of 1. The restart
        // writes the start value 4 before any frame, not the zero that the cube was moved to.
        t.Restart(includeDelay);

        Assert.Equal(4f, cube.X());
        Assert.True(t.IsPlaying);
        // Maps the scale to the real path from 4 to 10: a quarter of the way, 2.5, becomes 4 + 1.5
        // = 5.5.
        var expected = quarters.Select(q => 4f + 0.6f * q).ToArray();
        var seen = new List<float>();
        for (var i = 0; i < quarters.Length; i++)
        {
            f.Tick(0.25f);
            seen.Add(cube.X());
        }
        Assert.Equal(expected, seen, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(2, completions);
        // OnStart belongs to the first start, so a restart does not run it again, while OnComplete
        // has run twice.
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// The completion callback kills its own tween. Whatever the kill asks for and whether or not
    /// auto-kill follows, the end must be handled once: no second complete, no second kill
    /// callback. The last two rows reach the end through Complete and not through a frame.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    public void KillFromInsideTheCompletionCallbackEndsOnceAtTheEnd(bool completeOnKill, bool autoKill, bool byComplete)
    {
        using var f = TweenTestObjects.Host();
        float v = 0;
        var calls = new List<string>();
        // Declared ahead of the chain because the callback captures the variable; it has its value
        // long before the callback runs.
        Tweener<float> t = null!;
        t = Tween.To(() => v, x => v = x, 10f, 1f).SetAutoKill(autoKill)
            .OnComplete(() => { calls.Add("complete"); t.Kill(completeOnKill); })
            .OnKill(() => calls.Add("kill"));
        var task = t.AsTask();
        f.Tick(0.5f);

        if (byComplete) t.Complete();
        else f.Tick(0.5f);

        Assert.Equal(10f, v);
        Assert.Equal(["complete", "kill"], calls);
        Assert.False(t.IsActive);
        // The kill in the callback comes while the completion is still being handled, and the task
        // must still be finished as a success.
        Assert.True(task.IsCompletedSuccessfully);
        f.Tick(0.5f);
        Assert.Equal(["complete", "kill"], calls);
        Assert.Equal(0, TweenRunner.Current!.TweenCount);
    }

    /// <summary>
    /// Kill by target matches the object that a shortcut was called on and returns how many tweens
    /// it ended. The nested tween has the same target but is left alone and not counted, so the
    /// result for a is 2, not 3.
    /// </summary>
    [Fact]
    public void KillByTargetKillsOnlyThatTargetsTweens()
    {
        using var f = TweenTestObjects.Host();
        var a = TweenTestObjects.Cube();
        var b = TweenTestObjects.Cube();
        var a1 = a.TweenLocalMoveX(1f, 1f);
        var a2 = a.TweenScale(2f, 1f);
        var b1 = b.TweenLocalMoveX(1f, 1f);
        var nested = a.TweenLocalMoveY(1f, 1f); // its sequence controls it
        Tween.Sequence().Append(nested);

        Assert.Equal(2, Tween.Kill(a));

        Assert.False(a1.IsActive);
        Assert.False(a2.IsActive);
        Assert.True(nested.IsActive);
        Assert.True(b1.IsActive);
        // With completion asked for, the tweens are moved to their end before they are killed, so
        // b stands at 1 without a single tick.
        Assert.Equal(1, Tween.Kill(b, complete: true));
        Assert.Equal(1f, b.X());
    }

    /// <summary>
    /// A runner belongs to one host. When that host is disposed its tweens go with it, and the next
    /// host starts with no runner until something installs one.
    /// </summary>
    [Fact]
    public void ANewHostGetsAFreshRunner()
    {
        TweenRunner first;
        float v = 0;
        using (var f = TweenTestObjects.Host())
        {
            Tween.To(() => v, x => v = x, 1f, 10f);
            first = TweenRunner.Current!;
            Assert.Same(f.Host, first.Host);
        }
        using (var g = TweenTestObjects.Host())
        {
            Assert.Null(TweenRunner.Current);
            // Creates the runner explicitly. The second call below must return this same object,
            // so installing twice on one host does no harm.
            var runner = TweenRunner.Install(g.Host);
            Assert.NotSame(first, runner);
            Assert.Same(runner, TweenRunner.Current);
            Assert.Same(runner, TweenRunner.Install(g.Host));
            var before = v;
            // The 10 s tween of the first host would move v here if it had been carried over to
            // the new runner.
            g.Tick(1f);
            Assert.Equal(before, v);
        }
    }

    /// <summary>
    /// No fixture is made here on purpose: without a current host there is nothing that could run
    /// the tween, so creating it throws.
    /// </summary>
    [Fact]
    public void MakingATweenWithoutAHostFails()
    {
        float v = 0;
        Assert.Throws<InvalidOperationException>(() => Tween.To(() => v, x => v = x, 1f, 1f));
    }

    /// <summary>
    /// A NaN needs a guard that catches it: a plain test for being below zero is false for NaN and
    /// would let it pass.
    /// </summary>
    [Fact]
    public void BadArgumentsAreRefused()
    {
        using var f = TweenTestObjects.Host();
        float v = 0;
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => v, x => v = x, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => v, x => v = x, 1f, 1f).SetDelay(float.NaN));
        Assert.Throws<NotSupportedException>(() => TweenSettings.Recycling = true);
    }

    /// <summary>
    /// Fast takes the smaller turn: 350 to 10 goes up by 20 through 360, and 0 to 270 goes down by
    /// 90. At exactly half a turn both ways are equally long, so the sign of the given angle
    /// decides. FastBeyond360 and relative ends keep the full amount.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, RotateMode, bool, float[]> Rotations => new()
    {
        // Angles of the turning axis at a quarter, half, three quarters and the end of a linear second.
        { "up across 0", new Vector3(0, 350, 0), new Vector3(0, 10, 0), RotateMode.Fast, false, [355, 360, 365, 370] },
        { "down across 0", new Vector3(0, 10, 0), new Vector3(0, 350, 0), RotateMode.Fast, false, [5, 0, -5, -10] },
        { "three quarters is a quarter back", new Vector3(0, 0, 0), new Vector3(0, 270, 0), RotateMode.Fast, false, [-22.5f, -45, -67.5f, -90] },
        { "half a turn up stays up", new Vector3(0, 0, 0), new Vector3(0, 180, 0), RotateMode.Fast, false, [45, 90, 135, 180] },
        { "half a turn down stays down", new Vector3(0, 0, 0), new Vector3(0, -180, 0), RotateMode.Fast, false, [-45, -90, -135, -180] },
        { "on X", new Vector3(350, 0, 0), new Vector3(10, 0, 0), RotateMode.Fast, false, [355, 360, 365, 370] },
        { "on Z across 180", new Vector3(0, 0, 170), new Vector3(0, 0, -170), RotateMode.Fast, false, [175, 180, 185, 190] },
        { "beyond 360 turns the long way", new Vector3(0, 0, 0), new Vector3(0, 270, 0), RotateMode.FastBeyond360, false, [67.5f, 135, 202.5f, 270] },
        { "relative turns the full amount", new Vector3(0, 0, 0), new Vector3(0, 360, 0), RotateMode.Fast, true, [90, 180, 270, 360] },
    };

    /// <summary>
    /// The angles are compared as orientations, so 370 and 10 count as equal and the path has to be
    /// told from the samples in between. For example, 0 to 270 the long way is at 67.5 after a
    /// quarter, the short way at -22.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void LocalRotateTakesTheShortWayUnlessRelativeOrBeyond360(string path, Vector3 start, Vector3 end, RotateMode mode, bool relative, float[] angles)
    {
        // Sampled at every quarter: a path a whole turn too long, or the other way round, passes the same orientation
        // halfway and at the end.
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        cube.LocalEulerAngles = start;
        cube.TweenLocalRotate(end, 1f, mode).SetEase(Ease.Linear).SetRelative(relative);
        // A mask with a 1 in the component that turns. It works for rows that change a single
        // angle: with two, normalising would scale both below 1. Y is the fallback when start and
        // end are equal.
        var axis = end - start == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(new Vector3(end.X != start.X ? 1 : 0, end.Y != start.Y ? 1 : 0, end.Z != start.Z ? 1 : 0));

        foreach (var angle in angles)
        {
            f.Tick(0.25f);
            // Replaces the turning angle and keeps the others: start (0, 350, 0) with the Y mask
            // and 355 gives (0, 355, 0).
            var expected = MathUtil.FromEulerDegrees(start * (Vector3.One - axis) + axis * angle);
            Assert.True(MathF.Abs(Quaternion.Dot(expected, cube.LocalRotation)) > 0.99999f,
                $"{path}: {cube.LocalEulerAngles} where {angle} degrees was expected");
        }
    }

    /// <summary>
    /// Start and end are the same 90 degree turn. Taken as an absolute end nothing would move;
    /// taken as relative the two add up to 180.
    /// </summary>
    [Fact]
    public void LocalRotateQuaternionSlerpsRelativeToTheStart()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        cube.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        cube.TweenLocalRotateQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 1f).SetRelative();
        f.Tick(1f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cube.LocalRotation)) > 0.99999f);
    }

    /// <summary>
    /// Three tweens on one material, two of them on named properties, run side by side without
    /// disturbing one another. All three carry the material as target, which the count returned by
    /// Kill confirms.
    /// </summary>
    [Fact]
    public void MaterialShortcutsTweenColourAndFloats()
    {
        using var f = TweenTestObjects.Host();
        var m = new Material { Color = Color.Black };
        m.SetFloat("_Glow", 1f);
        m.TweenColor(Color.White, 1f).SetEase(Ease.Linear);
        m.TweenColor(Color.Red, "_Tint", 1f).SetEase(Ease.Linear);
        m.TweenFloat(3f, "_Glow", 1f).SetEase(Ease.Linear);
        f.Tick(0.5f);
        Assert.Equal(0.5f, m.Color.R, 1e-5f);
        // Red has no green, so 0.5 halfway means that _Tint, which was not set before, started
        // with green at 1.
        Assert.Equal(0.5f, m.GetColor("_Tint").G, 1e-5f);
        Assert.Equal(2f, m.GetFloat("_Glow"), 1e-5f);
        Assert.Equal(3, Tween.Kill(m));
    }

    /// <summary>
    /// A virtual tween has no getter or target and hands each value to the callback. The first
    /// report is 12.5, after the first frame: the start value of 10 is not reported.
    /// </summary>
    [Fact]
    public void VirtualTweensReportEachStep()
    {
        using var f = TweenTestObjects.Host();
        var seen = new List<float>();
        Tween.Virtual(10f, 20f, 1f, seen.Add).SetEase(Ease.Linear);
        f.Frames(4, 0.25f);
        Assert.Equal([12.5f, 15f, 17.5f, 20f], seen);
    }

    /// <summary>
    /// A tween created in a completion callback joins while the runner is going through its tweens.
    /// It must not move in that same frame, so b is still 0, and from the next frame on it plays
    /// normally: 0.25 of 0.5 s gives 0.5.
    /// </summary>
    [Fact]
    public void CallbacksAddedDuringAnUpdateDoNotBreakTheLoop()
    {
        using var f = TweenTestObjects.Host();
        float a = 0, b = 0;
        Tween.To(() => a, x => a = x, 1f, 0.5f).OnComplete(() => Tween.To(() => b, x => b = x, 1f, 0.5f).SetEase(Ease.Linear));
        f.Tick(0.5f);
        Assert.Equal(0f, b);
        f.Tick(0.25f);
        Assert.Equal(0.5f, b, 1e-5f);
    }

    /// <summary>
    /// Pairs a set-up with the exception type and a part of its message. The parameter name is
    /// included because several guards throw the same type.
    /// </summary>
    public static TheoryData<string, Type, string> RefusedSetUps => new()
    {
        { "a negative duration", typeof(ArgumentOutOfRangeException), "The duration must be a non-negative number of seconds. (Parameter 'duration')" },
        { "an endless duration", typeof(ArgumentOutOfRangeException), "(Parameter 'duration')" },
        { "no getter", typeof(ArgumentNullException), "(Parameter 'getter')" },
        { "no setter", typeof(ArgumentNullException), "(Parameter 'setter')" },
        { "a virtual tween without its callback", typeof(ArgumentNullException), "(Parameter 'onUpdate')" },
        { "a negative delay", typeof(ArgumentOutOfRangeException), "The delay must be a non-negative number of seconds. (Parameter 'seconds')" },
        { "an endless delay", typeof(ArgumentOutOfRangeException), "(Parameter 'seconds')" },
        { "no link", typeof(ArgumentNullException), "(Parameter 'gameObject')" },
        { "no callback", typeof(ArgumentNullException), "(Parameter 'callback')" },
        { "no target to kill", typeof(ArgumentNullException), "(Parameter 'target')" },
        { "a runner without a host", typeof(ArgumentNullException), "(Parameter 'host')" },
        { "recycling", typeof(NotSupportedException), "Tween recycling is not supported" },
    };

    /// <summary>
    /// Each refused call must leave things as they were: no extra tween in the runner and no change
    /// to the existing one, which afterwards still plays to its end.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedSetUps))]
    public void EachSetUpGuardRefusesWithItsReasonAndLeavesNoTweenBehind(string setUp, Type refusal, string reason)
    {
        using var f = TweenTestObjects.Host();
        float v = 0;
        var existing = Tween.To(() => v, x => v = x, 1f, 1f);
        // Taken after the first tween exists, because creating a tween is what brings up the
        // runner here.
        var runner = TweenRunner.Current!;
        // The action is chosen outside the assertion, so a name missing from the switch fails the
        // test even where ArgumentOutOfRangeException is expected.
        Action act = setUp switch
        {
            "a negative duration" => () => Tween.To(() => v, x => v = x, 1f, -0.5f),
            "an endless duration" => () => Tween.To(() => v, x => v = x, 1f, float.PositiveInfinity),
            "no getter" => () => Tween.To(null!, x => v = x, 1f, 1f),
            "no setter" => () => Tween.To(() => v, null!, 1f, 1f),
            "a virtual tween without its callback" => () => Tween.Virtual(0f, 1f, 1f, null!),
            "a negative delay" => () => existing.SetDelay(-0.5f),
            "an endless delay" => () => existing.SetDelay(float.PositiveInfinity),
            "no link" => () => existing.SetLink(null!),
            "no callback" => () => existing.OnComplete(null!),
            "no target to kill" => () => Tween.Kill(null!),
            "a runner without a host" => () => TweenRunner.Install(null!),
            "recycling" => () => TweenSettings.Recycling = true,
            _ => throw new ArgumentOutOfRangeException(nameof(setUp), setUp, null),
        };

        var e = Assert.Throws(refusal, act);

        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{setUp}: {e.Message}");
        // Counts the existing tween alone; a set-up that registered its tween before checking the
        // arguments would make it 2.
        Assert.Equal(1, runner.TweenCount);
        Assert.Equal(0f, existing.Delay);
        Assert.Null(existing.Link);
        // No ease is set and none is needed, since at the full duration the value is the end
        // value.
        f.Tick(1f);
        Assert.Equal(1f, v);
    }

    /// <summary>
    /// Zero is the lowest delay allowed, and a later SetDelay replaces the earlier one. If the two
    /// were added, the tween would just be starting at 0.5 s and v would still be 0.
    /// </summary>
    [Fact]
    public void AZeroDelayIsAccepted()
    {
        using var f = TweenTestObjects.Host();
        float v = 0;
        Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetDelay(0f);
        f.Tick(0.5f);
        Assert.Equal(0.5f, v, 1e-5f);
    }
}
