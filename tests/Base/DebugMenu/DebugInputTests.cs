/*
 * Drives DebugInput on its own, feeding Step one touch count and one duration per frame until it
 * reports a finished two-finger double tap. The clock starts at zero on the frame that first sees
 * two fingers and runs on through both taps, so the limit covers the whole gesture and not each
 * phase.
 */
using System.Linq;
using Xunit;
using Zenvire.Base.DebugMenu;

namespace Tests.Base.DebugMenu;

public sealed class DebugInputTests
{
    /// <summary>Touch counts per frame (all frames 1/60 s unless "count@seconds"); the frame index on which the gesture completes, or -1.</summary>
    [Theory]
    [InlineData("2 2 0 2 0", 4)]
    [InlineData("2 2 2 0 0 2 2 0", 7)]
    [InlineData("2 1 0 2 1 0", 5)]
    [InlineData("2 0 2 2 1 1 0", 6)]
    [InlineData("1 0 1 0 1 0", -1)]
    [InlineData("3 0 3 0 3 0", -1)]
    [InlineData("2 3 0 3 0", -1)]
    [InlineData("2 2@0.31 0 2 0", -1)]
    [InlineData("2 0@0.1 2@0.1 0@0.11", -1)]
    [InlineData("2 0@0.1 2@0.1 0@0.09", 3)]
    [InlineData("2 2 2 2 2 2 2 2 2 2 2 2 2 2 2 2 2 2 2 2 2 0 2 0", 23)]
    public void TheDoubleTapCompletesOnlyWithinTheGraceTime(string frames, int completesAt)
    {
        var input = new DebugInput();
        // After the first frame, 0.1 + 0.1 + 0.11 s is too long but 0.1 + 0.1 + 0.09 s completes.
        // The row of 21 held frames times out during the hold, starts afresh under the same
        // fingers and still completes at index 23.
        var steps = frames.Split(' ').Select(Parse).ToArray();
        var completed = -1;
        for (var i = 0; i < steps.Length && completed < 0; i++)
            if (input.Step(steps[i].Count, steps[i].Seconds)) completed = i;
        Assert.Equal(completesAt, completed);
    }

    [Fact]
    public void ATimeOutAndACompletionReturnToTheStart()
    {
        var input = new DebugInput();
        input.Step(2, 0.1f);
        Assert.Equal(DebugInput.TouchPhase.FirstDown, input.Phase);
        // The 0.1 s of the first step is not counted, so the clock reads 0.2 here and the next
        // 0.15 takes it to 0.35, past the limit.
        input.Step(2, 0.2f);
        Assert.Equal(DebugInput.TouchPhase.FirstDown, input.Phase);
        Assert.Equal(0.2f, input.Seconds, 4);
        input.Step(2, 0.15f);
        Assert.Equal((DebugInput.TouchPhase.None, 0f), (input.Phase, input.Seconds));

        foreach (var count in new[] { 2, 0, 2 }) input.Step(count, 0.01f);
        Assert.Equal(DebugInput.TouchPhase.SecondDown, input.Phase);
        Assert.True(input.Step(0, 0.01f));
        Assert.Equal((DebugInput.TouchPhase.None, 0f), (input.Phase, input.Seconds));
    }

    private static (int Count, float Seconds) Parse(string frame)
    {
        var parts = frame.Split('@');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), parts.Length > 1 ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1f / 60f);
    }
}
