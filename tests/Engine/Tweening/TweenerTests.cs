using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Xunit;

namespace Tests.Engine.Tweening;

public sealed class TweenerTests
{
    [Fact]
    public void EachValueTypeIsHalfwayAtHalfTime()
    {
        using var f = TweenTestObjects.Host();
        float fl = 0; int i = 0; var v2 = Vector2.Zero; var v3 = Vector3.Zero; var c = Color.Black; var q = Quaternion.Identity;
        Tween.To(() => fl, x => fl = x, 10f, 1f).SetEase(Ease.Linear);
        Tween.To(() => i, x => i = x, 5, 1f).SetEase(Ease.Linear);
        Tween.To(() => v2, x => v2 = x, new Vector2(2, 4), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, x => v3 = x, new Vector3(2, 4, 6), 1f).SetEase(Ease.Linear);
        Tween.To(() => c, x => c = x, Color.White, 1f).SetEase(Ease.Linear);
        Tween.To(() => q, x => q = x, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 1f).SetEase(Ease.Linear);

        f.Tick(0.5f);

        Assert.Equal(5f, fl, 1e-4f);
        Assert.Equal(3, i); // 2.5 rounds away from zero
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(new Vector3(1, 2, 3), v3);
        Assert.Equal(0.5f, c.G, 1e-4f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, q)) > 0.99999f, $"slerp gave {q}");

        f.Tick(0.5f);
        Assert.Equal(10f, fl);
        Assert.Equal(5, i);
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void NewTweensUseTheDefaultEaseAndSequencesAreLinear()
    {
        using var f = TweenTestObjects.Host();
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

    [Fact]
    public void RelativeEndIsAnOffsetFromTheStart()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube(1f);
        cube.TweenLocalMoveX(2f, 1f).SetRelative();
        f.Tick(1f);
        Assert.Equal(3f, cube.X());
    }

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
        f.Tick(0.25f);

        Assert.Equal([1, 3], calls);
        Assert.Contains(f.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
    }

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

        Time.TimeScale = 2f;
        f.Tick(0.25f);
        Assert.Equal(0.5f, scaled, 1e-5f);
    }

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
        var reached = v;

        EngineObject.Destroy(owner);
        f.Tick(0.25f); // destroyed at the end of this frame
        f.Tick(0.25f);
        var afterKill = v;
        f.Tick(1f);

        Assert.False(t.IsActive);
        Assert.True(killed);
        Assert.False(completed);
        Assert.True(reached > 0);
        Assert.Equal(afterKill, v);
    }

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
    }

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
        Assert.DoesNotContain(f.Log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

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
            f.Tick(0.25f);
            Assert.False(t.IsActive);
            Assert.Single(f.Log.Entries, e => e.Message.Contains("gone"));
            Assert.Equal(expected, Assert.Single(f.Log.Entries, e => e.Message.Contains("gone")).Type);
        }
        finally { TweenSettings.SafeMode = before; }
    }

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

    [Fact]
    public void RestartRewindsAndPlaysAgainWhenAutoKillIsOff()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var completions = 0;
        var t = cube.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);
        f.Tick(1f);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);

        t.Restart();
        Assert.Equal(0f, cube.X());
        f.Tick(0.5f);
        Assert.Equal(5f, cube.X(), 1e-5f);
        f.Tick(0.5f);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void KillByTargetKillsOnlyThatTargetsTweens()
    {
        using var f = TweenTestObjects.Host();
        var a = TweenTestObjects.Cube();
        var b = TweenTestObjects.Cube();
        var a1 = a.TweenLocalMoveX(1f, 1f);
        var a2 = a.TweenScale(2f, 1f);
        var b1 = b.TweenLocalMoveX(1f, 1f);

        Assert.Equal(2, Tween.Kill(a));

        Assert.False(a1.IsActive);
        Assert.False(a2.IsActive);
        Assert.True(b1.IsActive);
        Assert.Equal(1, Tween.Kill(b, complete: true));
        Assert.Equal(1f, b.X());
    }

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
            var runner = TweenRunner.Install(g.Host);
            Assert.NotSame(first, runner);
            Assert.Same(runner, TweenRunner.Current);
            Assert.Same(runner, TweenRunner.Install(g.Host));
            var before = v;
            g.Tick(1f);
            Assert.Equal(before, v);
        }
    }

    [Fact]
    public void MakingATweenWithoutAHostFails()
    {
        float v = 0;
        Assert.Throws<InvalidOperationException>(() => Tween.To(() => v, x => v = x, 1f, 1f));
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        using var f = TweenTestObjects.Host();
        float v = 0;
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => v, x => v = x, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => v, x => v = x, 1f, 1f).SetDelay(float.NaN));
        Assert.Throws<NotSupportedException>(() => TweenSettings.Recycling = true);
    }

    [Fact]
    public void LocalRotateTakesTheShortWayUnlessRelative()
    {
        using var f = TweenTestObjects.Host();
        var a = TweenTestObjects.Cube();
        var b = TweenTestObjects.Cube();
        a.LocalEulerAngles = new Vector3(0, 350, 0);
        a.TweenLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        b.TweenLocalRotate(new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear).SetRelative();

        f.Tick(0.5f);

        Assert.Equal(0f, Wrap(a.LocalEulerAngles.Y), 1e-3f);
        Assert.Equal(180f, MathF.Abs(Wrap(b.LocalEulerAngles.Y)), 1e-3f);
        f.Tick(0.5f);
        Assert.Equal(10f, Wrap(a.LocalEulerAngles.Y), 1e-3f);

        static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
    }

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
        Assert.Equal(0.5f, m.GetColor("_Tint").G, 1e-5f);
        Assert.Equal(2f, m.GetFloat("_Glow"), 1e-5f);
        Assert.Equal(3, Tween.Kill(m));
    }

    [Fact]
    public void VirtualTweensReportEachStep()
    {
        using var f = TweenTestObjects.Host();
        var seen = new List<float>();
        Tween.Virtual(10f, 20f, 1f, seen.Add).SetEase(Ease.Linear);
        f.Frames(4, 0.25f);
        Assert.Equal([12.5f, 15f, 17.5f, 20f], seen);
    }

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
}
