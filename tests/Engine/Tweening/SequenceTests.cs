/*
 * Checks sequences: how tweens, intervals and callbacks are placed on one timeline, how that
 * timeline plays, loops, restarts and is killed, and which edits are refused. Tests build a
 * sequence from linear tweens on local variables or from moves of a cube, step the host's clock
 * and compare the values with the timeline worked out by hand. Building must be finished before
 * the first tick that starts the sequence, because a started sequence refuses changes. A tween
 * handed to a sequence is from then on controlled by it, which the kill tests and the nesting
 * tests rely on.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Engine.Tweening;
using Xunit;

namespace Tests.Engine.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// With the default end and duration, and a variable that starts at 0, the value equals the
    /// seconds played inside the child, so expected values can be read straight off the timeline.
    /// </summary>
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
        // The inserted tween ends at 0.75, inside the timeline, and the callback has no length, so
        // neither adds to the 1 + 0.5 + 1 seconds of the appended items.
        Assert.Equal(2.5f, seq.Duration);

        // One row per quarter second, from 0.25 to 2.25. The rows for 1.25 and 1.5 repeat the one
        // before because the interval is playing; c first moves at 1.75. Quarters are exact in
        // binary, so the tuples can be compared without a tolerance.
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

        // This tenth quarter reaches 2.5, where the last tween ends, the callback runs and the
        // sequence completes, all in the same frame.
        f.Tick(0.25f);
        Assert.Equal(1f, c);
        Assert.Equal([2.5], calls);
        Assert.Equal(1, completed);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The timeline lasts 1 s and the frame 5 s. Both moves are relative, so the second must read
    /// its start after the first has been brought to its end: 0 + 1, then 1 + 1 = 2. Reading both
    /// starts up front would leave the cube at 1.
    /// </summary>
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
        // The inner sequence occupies 0.5 to 1.5 and the move back 1.5 to 2. That last move has no
        // start of its own: it reads 1 when its turn comes, hence 0.5 at 1.75 s.
        Tween.Sequence().AppendInterval(0.5f).Append(inner).Append(cube.TweenLocalMoveX(0f, 0.5f).SetEase(Ease.Linear));

        var expected = new[] { 0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 0.5f, 0f };
        foreach (var x in expected)
        {
            f.Tick(0.25f);
            Assert.Equal(x, cube.X(), 1e-5f);
        }
        Assert.Equal(1, innerDone);
    }

    /// <summary>
    /// One cycle lasts 2 s. When the second begins, b has to return to 0 although its own turn
    /// comes a second later; otherwise it would still show its end value while a plays again.
    /// </summary>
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
        // Passes the end at 4 s in one frame: the rest of the second cycle must still run its
        // callback once and leave both values at their ends.
        f.Tick(2f);
        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(2, calls);
    }

    public static TheoryData<float, (float A, float B, int Calls)[]> YoyoFrames => new()
    {
        // Every half second: forwards over 0..2, backwards over 2..4, forwards again over 4..6.
        {
            0.5f,
            [
                (0.5f, 0, 0), (1, 0, 1), (1, 0.5f, 1), (1, 1, 1),
                (1, 0.5f, 1), (1, 0, 1), (0.5f, 0, 1), (0, 0, 1),
                (0.5f, 0, 1), (1, 0, 2), (1, 0.5f, 2), (1, 1, 2),
            ]
        },
        // Frames that step over the second child's start going backwards: it must still be rewound.
        { 1.25f, [(1, 0.25f, 1), (1, 0.5f, 1), (0.25f, 0, 1), (1, 0, 2), (1, 1, 2)] },
    };

    /// <summary>
    /// In the backward cycle the timeline position is 4 minus the time. With 1.25 s frames the
    /// third frame is at 3.75 s, position 0.25: a shows 0.25 and b, whose start at 1 was jumped
    /// over, must be back at 0. The callback at 1 runs in the first and third cycles, so the count
    /// ends at 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(YoyoFrames))]
    public void YoyoSequencesPlayBackwardsAndRunCallbacksOnlyGoingForwards(float frame, (float A, float B, int Calls)[] expected)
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

        // States are collected first and compared as a whole, so a failure shows the full run and
        // not just the first wrong frame.
        var seen = new List<(float, float, int)>();
        foreach (var _ in expected)
        {
            f.Tick(frame);
            seen.Add((a, b, calls));
        }
        Assert.Equal(expected, seen);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The move is one unit per second and relative, so over three cycles x equals the elapsed
    /// seconds up to 3. That holds whether the first frame ends one cycle or two, since the start
    /// of each new cycle has to be the value the last one reached.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 1.5f)]
    [InlineData(false, 2.5f)] // two cycles ended in one frame
    [InlineData(true, 2.5f)]
    public void IncrementalSequencesContinueFromTheValuesReached(bool nested, float firstFrame)
    {
        // Nested, the inner sequence must pass the new cycle on to its own child and forget that it completed. Each
        // sequence holds four entries, a full first block, and a callback at the start of its cycle.
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var calls = 0;
        // Wraps a tween between callbacks, one before it and two after it. Applied once or twice,
        // it gives the plain and the nested case from the same code.
        Sequence WithCallbacks(Tween tween) =>
            Tween.Sequence().AppendCallback(() => calls++).Append(tween).AppendCallback(() => calls++).AppendCallback(() => calls++);
        Tween move = cube.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetRelative();
        if (nested) move = WithCallbacks(move);
        WithCallbacks(move).SetLoops(3, LoopType.Incremental);
        f.Tick(firstFrame);
        Assert.Equal(firstFrame, cube.X(), 1e-5f);
        f.Tick(0.25f);
        Assert.Equal(firstFrame + 0.25f, cube.X(), 1e-5f);
        f.Tick(2f);
        Assert.Equal(3f, cube.X(), 1e-5f);
        // Three callbacks in each of three cycles make 9. Nested, the inner sequence adds its own
        // three per cycle, which makes 18; a lower count would mean the inner one did not run
        // again.
        Assert.Equal(nested ? 18 : 9, calls);
    }

    /// <summary>
    /// The full run is the 0.5 s delay plus two cycles of 2 s, so 5 s is past the end. Auto-kill is
    /// off because a killed sequence could not be restarted after completing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]  // exactly the delay: started, nothing moved yet
    [InlineData(1.75f, false)] // in the second child
    [InlineData(5f, false)]    // completed
    [InlineData(0.5f, true)]
    [InlineData(1.75f, true)]
    [InlineData(5f, true)]
    public void RestartingASequenceRewindsEveryChildAndRunsItsCallbacksAgain(float playedFor, bool nestedStart)
    {
        // Nested, the callback and the first tween are in a sequence that is the outer one's first entry.
        using var f = TweenTestObjects.Host();
        float a = 0, b = 0;
        var calls = 0;
        var first = Linear(() => a, x => a = x);
        var seq = nestedStart
            ? Tween.Sequence().Append(Tween.Sequence().AppendCallback(() => calls++).Append(first))
            : Tween.Sequence().AppendCallback(() => calls++).Append(first);
        seq.Append(Linear(() => b, x => b = x))
            .SetDelay(0.5f)
            .SetLoops(2)
            .SetAutoKill(false);
        f.Tick(playedFor);
        // The number of callbacks so far depends on how far the sequence has played, so the count
        // after the restart is checked against this and not against a fixed number.
        var before = calls;

        // Called without arguments, Restart also plays the delay again: the 3 s frame below is 0.5
        // of delay, 2 of the first cycle and 0.5 of the second.
        seq.Restart();

        // Rewinding shows at once, before another frame runs, for the child that had not started
        // as well as for the ones that had.
        Assert.Equal((0f, 0f), (a, b));
        // One frame through the delay, the first cycle and half a second into the second: the callback at the start
        // of each cycle runs.
        f.Tick(3f);
        Assert.Equal(before + 2, calls);
        Assert.Equal((0.5f, 0f), (a, b));
        f.Tick(1.5f);
        Assert.Equal((1f, 1f), (a, b));
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void KillingASequenceKillsItsChildren()
    {
        // Four children fill the sequence's first block of entries; the last is a sequence with a child of its own.
        using var f = TweenTestObjects.Host();
        float a = 0, b = 0;
        var childKilled = false;
        var child = Linear(() => a, x => a = x).OnKill(() => childKilled = true);
        var grandchild = Linear(() => b, x => b = x);
        // The first two have setters that do nothing, so a change of b can come from the
        // grandchild alone. That makes b a probe for whether completion reaches the nested
        // sequence.
        var others = new Tween[] { Linear(() => b, _ => { }), Linear(() => b, _ => { }), Tween.Sequence().Append(grandchild) };
        var seq = Tween.Sequence().Append(child).Join(others[0]).Join(others[1]).Join(others[2]);
        f.Tick(0.5f);

        // Nested: ignored, each with a warning that names what was ignored.
        child.Kill();
        child.Pause();
        child.Play();
        Assert.True(child.IsActive);
        // The warnings are matched with the operations by position, so the calls above and the
        // names below must stay in the same order.
        var warnings = f.Log.Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message).ToList();
        Assert.Equal(3, warnings.Count);
        foreach (var (operation, warning) in new[] { "Kill", "Pause", "Play" }.Zip(warnings))
        {
            Assert.StartsWith($"[Tween] {operation} ignored: the tween is nested in a sequence", warning, StringComparison.Ordinal);
        }

        // Completing on kill has to bring the children to their ends before they are killed: a
        // goes from 0.5 to 1, and b gets its end value through the nested sequence.
        seq.Kill(complete: true);

        Assert.Equal(1f, a);
        Assert.False(child.IsActive);
        Assert.True(childKilled);
        Assert.All(others, o => Assert.False(o.IsActive));
        Assert.False(grandchild.IsActive);
        Assert.Equal(1f, b);
    }

    /// <summary>
    /// The common mistakes in short: changing a started sequence, adding a tween that is started,
    /// endless or already nested, and inserting before zero. The tick comes first because it is
    /// what makes seq and the first tween count as started.
    /// </summary>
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

    public static TheoryData<string, string, Type?, string> Edits => new()
    {
        // The sequence's state, the edit, the exception (none: accepted) and words of its message.
        { "new", "insert at zero", null, "" },
        { "new", "an empty interval", null, "" },
        { "new", "insert before zero", typeof(ArgumentOutOfRangeException), "The position must be a non-negative number of seconds. (Parameter 'atPosition')" },
        { "new", "insert at infinity", typeof(ArgumentOutOfRangeException), "(Parameter 'atPosition')" },
        { "new", "insert at NaN", typeof(ArgumentOutOfRangeException), "(Parameter 'atPosition')" },
        { "new", "an interval below zero", typeof(ArgumentOutOfRangeException), "The interval must be a non-negative number of seconds. (Parameter 'interval')" },
        { "new", "an endless interval", typeof(ArgumentOutOfRangeException), "(Parameter 'interval')" },
        { "new", "a NaN interval", typeof(ArgumentOutOfRangeException), "(Parameter 'interval')" },
        { "new", "no tween", typeof(ArgumentNullException), "(Parameter 'tween')" },
        { "new", "no callback", typeof(ArgumentNullException), "(Parameter 'callback')" },
        { "new", "itself", typeof(InvalidOperationException), "A sequence cannot contain itself." },
        { "new", "a killed tween", typeof(InvalidOperationException), "A killed tween cannot be added to a sequence." },
        { "new", "a started tween", typeof(InvalidOperationException), "A tween that has started cannot be added to a sequence." },
        { "new", "a tween of another sequence", typeof(InvalidOperationException), "The tween already belongs to a sequence." },
        { "new", "an endless tween", typeof(InvalidOperationException), "An endlessly looping tween cannot be nested in a sequence." },
        { "started", "a tween", typeof(InvalidOperationException), "A sequence cannot change once it has started." },
        { "started", "an interval", typeof(InvalidOperationException), "A sequence cannot change once it has started." },
        { "started", "a callback", typeof(InvalidOperationException), "A sequence cannot change once it has started." },
        { "killed", "a tween", typeof(InvalidOperationException), "The sequence has been killed." },
        { "killed", "an interval", typeof(InvalidOperationException), "The sequence has been killed." },
        { "killed", "a callback", typeof(InvalidOperationException), "The sequence has been killed." },
    };

    /// <summary>
    /// A row names a state and an edit; the body prepares both, runs the edit and compares the
    /// exception. Several guards throw the same type, so the words of the message tell which one
    /// refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void EachEditIsCheckedByItsOwnGuard(string state, string edit, Type? refusal, string reason)
    {
        // Every refused edit breaks one rule only, so each guard is shown to refuse on its own.
        using var f = TweenTestObjects.Host();
        float v = 0;
        Tweener<float> Fresh() => Linear(() => v, x => v = x);
        var seq = Tween.Sequence().Append(Fresh());
        var running = Fresh();
        var nested = Fresh();
        Tween.Sequence().Append(nested);
        // Starts the first sequence and the running tween. The sequences for the other two states
        // are made after this tick, so they have not started and the started guard cannot be what
        // refuses the edit.
        f.Tick(0.75f);
        if (state == "new") seq = Tween.Sequence().AppendInterval(1f);
        if (state == "killed") { seq = Tween.Sequence().AppendInterval(1f); seq.Kill(); }
        Assert.Equal(state == "started", seq.IsStarted);
        // Made and killed after the tick, so it is a killed tween that had not started, which
        // tells the killed guard from the started one.
        var killed = Fresh();
        killed.Kill();
        var duration = seq.Duration;

        // The switch picks the action here, outside the assertion. An unknown name therefore
        // throws straight out of the test and cannot be taken for the expected refusal, even where
        // a row expects the same exception type.
        Action act = edit switch
        {
            "insert at zero" => () => seq.Insert(0f, Fresh()),
            "an empty interval" => () => seq.AppendInterval(0f),
            "insert before zero" => () => seq.Insert(-0.5f, Fresh()),
            "insert at infinity" => () => seq.Insert(float.PositiveInfinity, Fresh()),
            "insert at NaN" => () => seq.Insert(float.NaN, Fresh()),
            "an interval below zero" => () => seq.AppendInterval(-0.5f),
            "an endless interval" => () => seq.AppendInterval(float.PositiveInfinity),
            "a NaN interval" => () => seq.AppendInterval(float.NaN),
            "no tween" => () => seq.Append(null!),
            "no callback" => () => seq.AppendCallback(null!),
            "itself" => () => seq.Append(seq),
            "a killed tween" => () => seq.Append(killed),
            "a started tween" => () => seq.Append(running),
            "a tween of another sequence" => () => seq.Append(nested),
            "an endless tween" => () => seq.Append(Fresh().SetLoops(-1)),
            "a tween" => () => seq.Append(Fresh()),
            "an interval" => () => seq.AppendInterval(0.5f),
            "a callback" => () => seq.AppendCallback(() => { }),
            _ => throw new ArgumentOutOfRangeException(nameof(edit), edit, null),
        };

        // The accepted edits are the lower limits. A 1 s tween inserted at 0 ends with the 1 s
        // interval already there, and an empty interval adds nothing, so the duration stays the
        // same.
        if (refusal is null)
        {
            act();
            Assert.Equal(duration, seq.Duration);
            return;
        }
        // Assert.Throws wants exactly this type: a derived or a base exception fails the test.
        var e = Assert.Throws(refusal, act);
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{edit}: {e.Message}");
        // A refused edit must leave the timeline as it was, so the check has to come before
        // anything is added to it.
        Assert.Equal(duration, seq.Duration);
    }

    /// <summary>
    /// The ease maps the whole 2 s, and the children then play linearly at the mapped position. At
    /// 1.5 s that is 0.75 squared times 2 = 1.125: a is done and b is at 0.125.
    /// </summary>
    [Fact]
    public void AnEasedSequenceEasesItsWholeTimeline()
    {
        using var f = TweenTestObjects.Host();
        float a = 0, b = 0;
        var calls = 0;
        Tween.Sequence().Append(Linear(() => a, x => a = x)).Append(Linear(() => b, x => b = x)).SetEase(Ease.InQuad);
        Tween.Sequence().AppendCallback(() => calls++).SetEase(Ease.InQuad); // no length to ease

        f.Tick(1f); // half the time: a quarter of the timeline
        Assert.Equal((0.5f, 0f), (a, b));
        Assert.Equal(1, calls);
        f.Tick(0.5f);
        Assert.Equal(1f, a);
        Assert.Equal(0.125f, b, 1e-5f);
    }
}
