using System;
using System.Collections.Generic;
using Engine;
using Engine.Tweening;
using Xunit;

namespace Tests.Engine.Tweening;

public sealed class SequenceTests
{
    private static Tweener<float> Linear(Func<float> get, Action<float> set, float end = 1f, float duration = 1f) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void AppendJoinInsertIntervalAndCallbackPlaceItemsOnTheTimeline()
    {
        using var f = TweenTestObjects.Host();
        float a = 0, b = 0, c = 0, d = 0;
        var calls = new List<double>();
        var seq = Tween.Sequence()
            .Append(Linear(() => a, x => a = x))                      // 0 .. 1
            .Join(Linear(() => b, x => b = x, duration: 0.5f))        // 0 .. 0.5
            .AppendInterval(0.5f)                                     // 1 .. 1.5
            .Append(Linear(() => c, x => c = x))                      // 1.5 .. 2.5
            .Insert(0.25f, Linear(() => d, x => d = x, duration: 0.5f)) // 0.25 .. 0.75
            .AppendCallback(() => calls.Add(Time.CurrentTime));       // 2.5
        var completed = 0;
        seq.OnComplete(() => completed++);
        Assert.Equal(2.5f, seq.Duration);

        var expected = new (float a, float b, float c, float d)[]
        {
            (0.25f, 0.5f, 0, 0), (0.5f, 1, 0, 0.5f), (0.75f, 1, 0, 1), (1, 1, 0, 1), (1, 1, 0, 1),
            (1, 1, 0, 1), (1, 1, 0.25f, 1), (1, 1, 0.5f, 1), (1, 1, 0.75f, 1),
        };
        foreach (var (ea, eb, ec, ed) in expected)
        {
            f.Tick(0.25f);
            Assert.Equal((ea, eb, ec, ed), (a, b, c, d));
        }
        Assert.Empty(calls);
        Assert.Equal(0, completed);

        f.Tick(0.25f);
        Assert.Equal(1f, c);
        Assert.Equal([2.5], calls);
        Assert.Equal(1, completed);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AFrameThatSkipsTheWholeSequenceStillRunsEveryStepInOrder()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var calls = new List<string>();
        Tween.Sequence()
            .Append(cube.TweenLocalMoveX(1f, 0.5f).SetRelative().OnComplete(() => calls.Add("first")))
            .AppendCallback(() => calls.Add("callback"))
            .Append(cube.TweenLocalMoveX(1f, 0.5f).SetRelative().OnComplete(() => calls.Add("second")))
            .OnComplete(() => calls.Add("sequence"));

        f.Tick(5f);

        Assert.Equal(2f, cube.X());
        Assert.Equal(["first", "callback", "second", "sequence"], calls);
    }

    [Fact]
    public void NestedSequencesPlayInsideTheirParent()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var innerDone = 0;
        var inner = Tween.Sequence().Append(cube.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear)).AppendCallback(() => innerDone++);
        Tween.Sequence().AppendInterval(0.5f).Append(inner).Append(cube.TweenLocalMoveX(0f, 0.5f).SetEase(Ease.Linear));

        var expected = new[] { 0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 0.5f, 0f };
        foreach (var x in expected)
        {
            f.Tick(0.25f);
            Assert.Equal(x, cube.X(), 1e-5f);
        }
        Assert.Equal(1, innerDone);
    }

    [Fact]
    public void RestartLoopsRewindChildrenAndRepeatCallbacks()
    {
        using var f = TweenTestObjects.Host();
        float a = 0, b = 0;
        var calls = 0;
        Tween.Sequence()
            .Append(Linear(() => a, x => a = x))
            .AppendCallback(() => calls++)
            .Append(Linear(() => b, x => b = x))
            .SetLoops(2);

        f.Tick(1.5f);
        Assert.Equal((1f, 0.5f), (a, b));
        f.Tick(0.75f); // 0.25 into the second cycle
        Assert.Equal((0.25f, 0f), (a, b));
        Assert.Equal(1, calls);
        f.Tick(2f);
        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void YoyoSequencesPlayBackwardsAndRunCallbacksOnlyGoingForwards()
    {
        using var f = TweenTestObjects.Host();
        float a = 0, b = 0;
        var calls = 0;
        var completions = 0;
        Tween.Sequence()
            .Append(Linear(() => a, x => a = x))
            .AppendCallback(() => calls++)
            .Append(Linear(() => b, x => b = x))
            .SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => completions++);

        // Every half second: forwards over 0..2, backwards over 2..4, forwards again over 4..6.
        var expected = new (float a, float b, int calls)[]
        {
            (0.5f, 0, 0), (1, 0, 1), (1, 0.5f, 1), (1, 1, 1),
            (1, 0.5f, 1), (1, 0, 1), (0.5f, 0, 1), (0, 0, 1),
            (0.5f, 0, 1), (1, 0, 2), (1, 0.5f, 2), (1, 1, 2),
        };
        var seen = new List<(float, float, int)>();
        foreach (var _ in expected)
        {
            f.Tick(0.5f);
            seen.Add((a, b, calls));
        }
        Assert.Equal(expected, seen);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void IncrementalSequencesContinueFromTheValuesReached()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        Tween.Sequence()
            .Append(cube.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetRelative())
            .SetLoops(3, LoopType.Incremental);
        f.Tick(1.5f);
        Assert.Equal(1.5f, cube.X(), 1e-5f);
        f.Tick(2f);
        Assert.Equal(3f, cube.X(), 1e-5f);
    }

    [Fact]
    public void KillingASequenceKillsItsChildren()
    {
        using var f = TweenTestObjects.Host();
        float a = 0;
        var childKilled = false;
        var child = Linear(() => a, x => a = x).OnKill(() => childKilled = true);
        var seq = Tween.Sequence().Append(child);
        f.Tick(0.5f);

        child.Kill(); // nested: ignored with a warning
        Assert.True(child.IsActive);
        seq.Kill(complete: true);

        Assert.Equal(1f, a);
        Assert.False(child.IsActive);
        Assert.True(childKilled);
        Assert.Contains(f.Log.Entries, e => e.Type == LogType.Warning);
    }

    [Fact]
    public void MisuseIsRefused()
    {
        using var f = TweenTestObjects.Host();
        float a = 0;
        var started = Linear(() => a, x => a = x);
        var seq = Tween.Sequence().AppendInterval(1f);
        f.Tick(0.1f);

        Assert.Throws<InvalidOperationException>(() => seq.Append(Linear(() => a, x => a = x)));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(Linear(() => a, x => a = x).SetLoops(-1)));
        var nested = Linear(() => a, x => a = x);
        Tween.Sequence().Append(nested);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(nested));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Sequence().Insert(-1f, Linear(() => a, x => a = x)));
    }
}
