/*
 * Checks how work handed to the host's FrameSynchronizationContext reaches the main thread, which
 * here is the thread running the test. Send from another thread queues the callback and blocks
 * until a Tick pumps it, whereas Post queues and returns. The tests put the sender on the thread
 * pool, tick from the test thread, and watch PendingCount and the sender's task. A failure in sent
 * work goes back to the sender, while one in posted work goes to the log.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Xunit;

namespace Tests.Engine.Async;

public sealed class FrameSynchronizationContextTests
{
    [Fact]
    public void ASendFromAnotherThreadFailsInsteadOfBlockingOnceTheHostStops()
    {
        FrameSynchronizationContext context;
        Task pending;
        using (var f = new EngineFixture())
        {
            context = f.Host.SyncContext;
            using var posted = new ManualResetEventSlim();
            pending = Task.Run(() =>
            {
                // The signal comes just before Send, so the fixture may be disposed either before
                // or after the callback is queued. Both orders must end in
                // ObjectDisposedException.
                posted.Set();
                context.Send(_ => { }, null);
            });
            Assert.True(posted.Wait(TimeSpan.FromSeconds(5)));
        }

        // Wait returns false on a timeout and throws only if the task failed, so a Send that
        // stayed blocked would make Assert.Throws fail instead of hanging the run.
        var ex = Assert.Throws<AggregateException>(() => pending.Wait(TimeSpan.FromSeconds(5)));
        Assert.IsType<ObjectDisposedException>(ex.InnerException);
        var later = Task.Run(() => context.Send(_ => { }, null));
        Assert.Throws<AggregateException>(() => later.Wait(TimeSpan.FromSeconds(5)));
    }

    /// <summary>Ticks the host until <paramref name="done"/> holds, for at most five seconds of wall time.</summary>
    private static void TickUntil(EngineFixture f, Func<bool> done)
    {
        // Wall time is the limit because the other thread advances on its own and not by frames.
        // The sleep gives it room to run, and the last check calls done again, so a result that
        // arrives on the final tick still counts.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            f.Tick();
            Thread.Sleep(1);
        }
        Assert.True(done());
    }

    [Fact]
    public void ASendFromAnotherThreadRunsAtThePumpOnTheMainThreadAndCarriesItsFailureBack()
    {
        using var f = new EngineFixture();
        var context = f.Host.SyncContext;
        var main = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        object? seen = null;

        var sent = Task.Run(() => context.Send(s => (ranOn, seen) = (Environment.CurrentManagedThreadId, s), "state"));
        // Nothing ticks during this spin, so once queued the callback stays at a count of one and
        // the sender cannot finish early.
        SpinWait.SpinUntil(() => context.PendingCount == 1, TimeSpan.FromSeconds(5));
        Assert.Equal(1, context.PendingCount);
        Assert.False(sent.IsCompleted, "the sender waits for the pump");
        TickUntil(f, () => sent.IsCompleted);
        Assert.True(sent.IsCompletedSuccessfully);
        Assert.Equal((main, "state"), (ranOn, seen));

        var failing = Task.Run(() => context.Send(_ => throw new FormatException("bad"), null));
        TickUntil(f, () => failing.IsCompleted);
        // The callback's exception arrives wrapped in an InvalidOperationException with the
        // original inside. The sender has received it, so the log must stay empty.
        var error = Assert.IsType<InvalidOperationException>(failing.Exception!.InnerException);
        Assert.Equal("bad", Assert.IsType<FormatException>(error.InnerException).Message);
        Assert.Empty(f.Log.Entries);

        // On the main thread it runs at once.
        var inline = false;
        // This thread is the one that pumps, so queueing the callback and waiting for it here
        // would never end.
        context.Send(_ => inline = true, null);
        Assert.True(inline);
        Assert.Equal(0, context.PendingCount);
    }

    [Fact]
    public void PostedWorkRunsInOrderAtTheNextPumpAndAFailureIsLoggedWithoutStoppingTheRest()
    {
        using var f = new EngineFixture();
        f.Log.Expect<FormatException>("second fails");
        var context = f.Host.SyncContext;
        var ran = new System.Collections.Generic.List<string>();
        context.Post(_ => ran.Add("first"), null);
        context.Post(_ => throw new FormatException("second fails"), null);
        // Work posted while the pump runs waits for the next one, which is why one item is left
        // after the first tick. Otherwise a callback that posts itself again could keep a frame
        // from ending.
        context.Post(s => { ran.Add((string)s!); context.Post(_ => ran.Add("posted during the pump"), null); }, "third");
        Assert.Empty(ran);

        f.Tick();
        Assert.Equal(["first", "third"], ran);
        Assert.Equal(1, context.PendingCount);
        Assert.Single(f.Log.Entries, e => e.Exception is FormatException);
        f.Tick();
        Assert.Equal(["first", "third", "posted during the pump"], ran);
        Assert.Equal(0, context.PendingCount);
    }
}
