/*
 * Checks the task that AsTask gives for a tween: it finishes when the tween completes or is
 * killed, and it links both ways with a cancellation token. Time moves with Tick, so the tests can
 * look at the task between frames without waiting.
 */
using System.Threading;
using System.Threading.Tasks;
using Engine.Tweening;
using Xunit;

namespace Tests.Engine.Tweening;

public sealed class TweenTaskTests
{
    [Fact]
    public void TheTaskCompletesWhenTheTweenCompletesOrIsKilled()
    {
        using var f = TweenTestObjects.Host();
        float v = 0;
        var done = Tween.To(() => v, x => v = x, 1f, 0.5f).AsTask();
        var killed = Tween.To(() => v, x => v = x, 1f, 5f);
        var killedTask = killed.AsTask();

        f.Tick(0.25f);
        Assert.False(done.IsCompleted);
        f.Tick(0.25f);
        Assert.True(done.IsCompletedSuccessfully);

        // A plain kill ends the task as a success, not as cancelled. A task asked for after the
        // kill must be finished already, since no later event could finish it.
        killed.Kill();
        Assert.True(killedTask.IsCompletedSuccessfully);
        Assert.True(killed.AsTask().IsCompletedSuccessfully);
    }

    [Fact]
    public void CancellingKillsTheTweenAndCancelsTheTask()
    {
        using var f = TweenTestObjects.Host();
        float v = 0;
        using var cts = new CancellationTokenSource();
        var tween = Tween.To(() => v, x => v = x, 1f, 5f);
        var task = tween.AsTask(cts.Token);

        cts.Cancel();
        // The state is checked after one more frame, so the test does not demand that the
        // cancellation takes effect inside Cancel.
        f.Tick(0.1f);

        Assert.True(task.IsCanceled);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ACancellableTaskCompletesWhenTheTweenCompletes()
    {
        using var f = TweenTestObjects.Host();
        float v = 0;
        using var cts = new CancellationTokenSource();
        var task = Tween.To(() => v, x => v = x, 1f, 0.5f).AsTask(cts.Token);
        f.Tick(0.5f);
        Assert.True(task.IsCompletedSuccessfully);
        // A late cancel must not disturb a task that has already succeeded.
        cts.Cancel();
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void AnAwaitResumesOnTheFrameLoopAfterCompletion()
    {
        using var f = TweenTestObjects.Host();
        float v = 0;
        var resumed = false;
        async Task Flow()
        {
            await Tween.To(() => v, x => v = x, 1f, 0.5f).AsTask();
            resumed = true;
        }
        var flow = Flow();
        f.Tick(0.5f);
        // Gives the continuation a further frame to run in; the test makes no claim about the
        // frame that completes the tween.
        f.Tick(0.1f);
        Assert.True(resumed);
        Assert.True(flow.IsCompletedSuccessfully);
    }
}
