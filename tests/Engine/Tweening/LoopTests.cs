/*
 * Checks how a tween repeats: the value it shows in each cycle under Restart, Yoyo and
 * Incremental, how the loop count is normalised, and where the value lands when the tween runs out
 * or Complete is called. A test creates a host, starts tweens on a cube or on local variables,
 * moves the clock with Tick and then compares values and counters. The host has to exist before
 * the tween is made, and the using declaration keeps it alive until the test returns.
 */
using Engine;
using Engine.Tweening;
using Xunit;

namespace Tests.Engine.Tweening;

public sealed class LoopTests
{
    /// <summary>
    /// Expected values follow from the position inside the cycle. At 1.25 s the tween is 0.25 into
    /// its second cycle: Restart gives 2.5, Yoyo reads position 0.75 and gives 7.5, Incremental
    /// adds one full 10 and gives 12.5. The InQuad row shows that Yoyo mirrors the time before
    /// easing it: 0.75 squared is 0.5625, hence 5.625.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, Ease.Linear, new[] { 2.5f, 7.5f, 2.5f, 7.5f, 2.5f, 10f })]
    [InlineData(LoopType.Yoyo, Ease.Linear, new[] { 2.5f, 7.5f, 7.5f, 2.5f, 2.5f, 10f })]
    [InlineData(LoopType.Yoyo, Ease.InQuad, new[] { 0.625f, 5.625f, 5.625f, 0.625f, 0.625f, 10f })]
    [InlineData(LoopType.Incremental, Ease.Linear, new[] { 2.5f, 7.5f, 12.5f, 17.5f, 22.5f, 30f })]
    public void ThreeCyclesFollowTheLoopType(LoopType type, Ease ease, float[] expected)
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var completions = 0;
        var t = cube.TweenLocalMoveX(10f, 1f).SetEase(ease).SetLoops(3, type).OnComplete(() => completions++);
        var times = new[] { 0.25f, 0.5f, 0.5f, 0.5f, 0.5f, 1f }; // reaches 0.25, 0.75, 1.25, 1.75, 2.25, 3.25

        for (var i = 0; i < times.Length; i++)
        {
            f.Tick(times[i]);
            Assert.Equal(expected[i], cube.X(), 1e-4f);
        }
        Assert.Equal(1, completions);
        Assert.Equal(3, t.CompletedLoops);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// The total is the delay plus loops times duration: 0.5 + 3 * 2 = 6.5. A count of zero becomes
    /// one cycle; -5 becomes -1, which stands for endless and makes the total infinite.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 6.5)]
    [InlineData(1, 1, 2.5)]
    [InlineData(0, 1, 2.5)]
    [InlineData(-5, -1, double.PositiveInfinity)]
    public void LoopCountsAreNormalisedAndAddUpWithTheDelay(int asked, int loops, double total)
    {
        using var f = TweenTestObjects.Host();
        float v = 0;
        var t = Tween.To(() => v, x => v = x, 1f, 2f).SetDelay(0.5f).SetLoops(asked);
        Assert.Equal(loops, t.Loops);
        Assert.Equal(total, t.TotalDuration);
        f.Tick(1.25f);
        // Elapsed counts the delay as well: 0.5 s of waiting plus 0.75 s of motion.
        Assert.Equal(1.25f, t.Elapsed, 1e-5f);
    }

    [Fact]
    public void YoyoWithAnEvenCountEndsAtTheStart()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        // No ease is set, so the asymmetric default applies. At 1.5 s the mirrored position is 0.5
        // and OutQuad gives 0.75 of the way; easing the way back as a fresh run would give 2.5
        // instead.
        cube.TweenLocalMoveX(10f, 1f).SetLoops(2, LoopType.Yoyo);
        f.Tick(1.5f);
        Assert.Equal(7.5f, cube.X(), 1e-4f); // OutQuad mirrored
        f.Tick(1f);
        Assert.Equal(0f, cube.X());
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var completed = false;
        var t = cube.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);
        // 400 frames of 0.25 s make 100 whole cycles, and a quarter is exact in binary, so the sum
        // does not drift off the cycle boundary.
        f.Frames(400, 0.25f);
        Assert.True(t.IsPlaying);
        Assert.False(completed);
        Assert.Equal(100, t.CompletedLoops);
        f.Tick(0.25f);
        Assert.Equal(2.5f, cube.X(), 1e-3f);

        t.Complete();
        Assert.True(completed);
        Assert.Equal(10f, cube.X());
        Assert.False(t.IsActive);
        Assert.Equal(101, t.CompletedLoops); // the cycle under way counts once it was ended
        Assert.Equal(double.PositiveInfinity, t.TotalDuration);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void CompleteInTheMiddleJumpsToTheEndOfTheLastCycle(LoopType type, int loops, float end)
    {
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var completions = 0;
        var t = cube.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        f.Tick(1.25f);

        // This comes 0.25 into the second cycle. The result depends on the last cycle, not the
        // current one: Yoyo ends at 0 after two loops but at 10 after three, and Incremental must
        // also add the skipped cycle to reach 30.
        t.Complete();

        Assert.Equal(end, cube.X(), 1e-4f);
        Assert.Equal(1, completions);
        Assert.Equal(loops, t.CompletedLoops);
        Assert.False(t.IsActive);
        f.Tick(1f);
        Assert.Equal(end, cube.X(), 1e-4f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void IncrementalCyclesOfEveryValueTypeGoOnFromANonZeroStart()
    {
        // Each cycle adds the end minus the start: from zero, a sum or a swapped difference would look the same.
        using var f = TweenTestObjects.Host();
        float fl = 2; int i = -3; var v2 = new System.Numerics.Vector2(1, 2); var v3 = new System.Numerics.Vector3(1, 2, 3);
        // Inside this namespace a bare Engine.Color would be looked up in Tests.Engine, so the
        // name has to start at the root.
        var c = new global::Engine.Color(0.1f, 0.2f, 0.3f, 0.4f);
        Tween.To(() => fl, x => fl = x, 5f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        Tween.To(() => i, x => i = x, 1, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        Tween.To(() => v2, x => v2 = x, new System.Numerics.Vector2(2, 1), 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        Tween.To(() => v3, x => v3 = x, new System.Numerics.Vector3(2, 2, 1), 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        Tween.To(() => c, x => c = x, new global::Engine.Color(0.2f, 0.2f, 0.2f, 0.5f), 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);

        // Halfway through the second cycle a value is start + 1.5 * (end - start): 2 + 1.5 * 3 =
        // 6.5 for the float, -3 + 1.5 * 4 = 3 for the int.
        f.Tick(1.5f);
        Assert.Equal(6.5f, fl, 1e-4f);
        Assert.Equal(3, i);
        Assert.True(System.Numerics.Vector2.Distance(new System.Numerics.Vector2(2.5f, 0.5f), v2) < 1e-4f, v2.ToString());
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(2.5f, 2, 0), v3) < 1e-4f, v3.ToString());
        Assert.Equal(0.25f, c.R, 1e-4f);
        Assert.Equal(0.15f, c.B, 1e-4f);

        f.Tick(1.5f);
        Assert.Equal(11f, fl, 1e-4f);
        Assert.Equal(9, i);
        Assert.True(System.Numerics.Vector2.Distance(new System.Numerics.Vector2(4, -1), v2) < 1e-4f, v2.ToString());
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(4, 2, -3), v3) < 1e-4f, v3.ToString());
        Assert.Equal(0.4f, c.R, 1e-4f);
        Assert.Equal(0.7f, c.A, 1e-4f);
    }

    [Fact]
    public void IncrementalRotationKeepsTurning()
    {
        // From a turned start, so that a wrong order or inverse in the offset shows, by an odd angle about a tilted
        // axis: a half turn per cycle, or the main axes, hide a wrongly scaled axis.
        using var f = TweenTestObjects.Host();
        var cube = TweenTestObjects.Cube();
        var axis = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(1, 2, 2));
        var start = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, System.MathF.PI / 3);
        cube.LocalRotation = start;
        var degree = System.MathF.PI / 180f;
        var end = start * System.Numerics.Quaternion.CreateFromAxisAngle(axis, 40 * degree);
        cube.TweenLocalRotateQuaternion(end, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);

        // At 40 degrees per cycle, 1.5 s gives 60 degrees and 2.5 s gives 100; the last frame
        // lands on the end of the third cycle, 120.
        foreach (var (frame, turned) in new[] { (1.5f, 60f), (1f, 100f), (0.25f, 110f), (0.25f, 120f) })
        {
            f.Tick(frame);
            var expected = start * System.Numerics.Quaternion.CreateFromAxisAngle(axis, turned * degree);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(System.MathF.Abs(System.Numerics.Quaternion.Dot(expected, cube.LocalRotation)) > 0.99999f,
                $"{cube.LocalRotation} where {turned} degrees was expected");
        }
    }
}
