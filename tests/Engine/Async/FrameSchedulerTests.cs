/*
 * Checks when EngineTask waits complete by stepping a host by hand and reading the returned tasks
 * between steps. Each test starts its waits against its own EngineFixture, moves time on with Tick
 * or Frames, and ends by checking that PendingWaitCount is zero, so a wait that completes but
 * stays queued also fails. No frame passes unless the test asks for one, which makes the number of
 * ticks the exact measure of when a wait ended.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Xunit;

namespace Tests.Engine.Async;

/// <summary>When frame waits complete, which clock a delay counts on, and what is left pending.</summary>
public sealed class FrameSchedulerTests
{
    private sealed class Waiter : Behaviour
    {
        public PlayerLoopTiming Timing;
        public Task? Wait;

        /// <summary>
        /// The ??= starts a single wait in the first Update and keeps it. A plain assignment would
        /// swap in a new task each frame, and the second tick would then be judged on a wait that
        /// had just begun.
        /// </summary>
        protected override void Update() => Wait ??= EngineTask.NextFrame(Timing);
    }

    /// <summary>
    /// EndOfFrame comes after Update, so its pass is still ahead in the frame that starts the wait.
    /// The other passes have gone by or are already running, so they complete only in the second
    /// tick.
    /// </summary>
    [Theory]
    [InlineData(PlayerLoopTiming.EarlyUpdate, false)]
    [InlineData(PlayerLoopTiming.FixedUpdate, false)]
    [InlineData(PlayerLoopTiming.Update, false)]
    [InlineData(PlayerLoopTiming.EndOfFrame, true)]
    public void ANextFrameWaitStartedInAnUpdateCompletesAtItsNextPass(PlayerLoopTiming timing, bool sameFrame)
    {
        using var f = new EngineFixture();
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.Timing = timing;

        f.Tick(0.02f);
        Assert.NotNull(waiter.Wait);
        Assert.Equal(sameFrame, waiter.Wait.IsCompletedSuccessfully);
        f.Tick(0.02f);
        Assert.True(waiter.Wait.IsCompletedSuccessfully);
        Assert.Equal(0, f.Host.PendingWaitCount);
    }

    [Fact]
    public void ADelayCountsFromItsStartOnItsOwnClock()
    {
        using var f = new EngineFixture();
        Time.TimeScale = 0.5f;
        f.Frames(10, 0.1f);
        // Game time is now 0.5 s and real time 1 s: each delay must count from its own.
        var scaled = EngineTask.Delay(500);
        var unscaled = EngineTask.Delay(500, ignoreTimeScale: true);

        // Five ticks of 0.1 s add 0.5 s of real time but 0.25 s of game time at scale 0.5, so the
        // unscaled delay ends on the fifth tick and the scaled one on the tenth.
        f.Frames(4, 0.1f);
        Assert.False(unscaled.IsCompleted);
        f.Tick(0.1f);
        Assert.True(unscaled.IsCompletedSuccessfully);
        f.Frames(4, 0.1f);
        Assert.False(scaled.IsCompleted);
        f.Tick(0.1f);
        Assert.True(scaled.IsCompletedSuccessfully);
        Assert.Equal(0, f.Host.PendingWaitCount);
    }

    [Fact]
    public void ACancelledWaitOfATimingThatStoppedRunningIsDroppedAtTheNextPump()
    {
        using var f = new EngineFixture();
        using var cts = new CancellationTokenSource();
        var polls = 0;
        var wait = EngineTask.WaitUntil(() => ++polls < 0, PlayerLoopTiming.FixedUpdate, cts.Token);
        f.Frames(3, 0.02f);
        Assert.True(polls > 0);

        // At scale zero game time stands still and no fixed step comes round to look at the wait,
        // so the pump itself has to drop it.
        Time.TimeScale = 0f;
        cts.Cancel();
        f.Tick(0.02f);

        Assert.True(wait.IsCanceled);
        Assert.Equal(0, f.Host.PendingWaitCount);
    }

    [Fact]
    public void CancellingFromAnotherThreadReturnsAtOnceAndTheWaitEndsAtTheNextPump()
    {
        using var f = new EngineFixture();
        using var cts = new CancellationTokenSource();
        var wait = EngineTask.WaitWhile(() => true, cancellationToken: cts.Token);
        f.Tick();

        // Cancel runs its registered callbacks on the calling thread, while this thread is blocked
        // in Wait and cannot tick. A callback that waited for a frame would therefore run into the
        // timeout.
        Assert.True(Task.Run(cts.Cancel).Wait(TimeSpan.FromSeconds(5)), "the cancelling thread is not held until a frame runs");
        Assert.False(wait.IsCompleted);
        f.Tick();
        Assert.True(wait.IsCanceled);
        Assert.Equal(0, f.Host.PendingWaitCount);
    }
}
