/*
 * Forgets tasks that end in different ways and counts what reaches EngineTask.UnobservedException
 * or the log. In the first theory Start produces the named ending under a live host, frames are
 * ticked, and each report is checked for thread and message. A cancellation exception thrown by
 * the code itself counts as a failure there, while a task cancelled through its token or source
 * stays silent. The second theory moves the failure to just before or after the host is disposed,
 * where exactly one exception must still be logged.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Xunit;

namespace Tests.Engine.Async;

/// <summary>Which endings of a forgotten task are reported, and on which thread.</summary>
public sealed class ForgetTests
{
    /// <summary>
    /// Join returns only once the action has ended, so Forget has been called on the worker before
    /// the test goes on; a task started there may still be running.
    /// </summary>
    private static void OnWorker(Action action)
    {
        var worker = new Thread(() => action());
        worker.Start();
        worker.Join();
    }

    private static async Task ThrowCancellationLater()
    {
        await EngineTask.NextFrame();
        throw new OperationCanceledException("gave up");
    }

#pragma warning disable CS1998 // Throws from an async method so that the task ends cancelled, as such code does.
    /// <summary>
    /// The task has already ended when Forget receives it, whereas the variant above ends in a
    /// later frame.
    /// </summary>
    private static async Task ThrowCancellationNow() => throw new OperationCanceledException("gave up");
#pragma warning restore CS1998

    private static Task Fail(string message) => Task.Run(() => throw new InvalidOperationException(message));

    private static void Start(string ending, CancellationTokenSource cts)
    {
        switch (ending)
        {
            case "cancellation thrown by the code": ThrowCancellationLater().Forget(); break;
            case "cancellation thrown by the code at once": ThrowCancellationNow().Forget(); break;
            case "failure on a worker, forgotten there": OnWorker(() => Fail("gave up").Forget()); break;
            case "failure on a worker, forgotten on the main thread": Fail("gave up").Forget(); break;
            case "cancellation thrown on a worker, forgotten there": OnWorker(() => Task.Run(() => throw new OperationCanceledException("gave up")).Forget()); break;
            case "cancelled token":
                EngineTask.Delay(1000, cancellationToken: cts.Token).Forget();
                cts.Cancel();
                break;
            case "task cancelled as such":
                var source = new TaskCompletionSource();
                source.Task.Forget();
                source.SetCanceled();
                break;
            default: throw new ArgumentOutOfRangeException(nameof(ending));
        }
    }

    [Theory]
    [InlineData("cancellation thrown by the code", 1)]
    [InlineData("cancellation thrown by the code at once", 1)]
    [InlineData("failure on a worker, forgotten there", 1)]
    [InlineData("failure on a worker, forgotten on the main thread", 1)]
    [InlineData("cancellation thrown on a worker, forgotten there", 1)]
    [InlineData("cancelled token", 0)]
    [InlineData("task cancelled as such", 0)]
    public void AFailureIsReportedOnceOnTheMainThreadAndACancellationIsNot(string ending, int reports)
    {
        using var f = new EngineFixture();
        using var cts = new CancellationTokenSource();
        var main = Environment.CurrentManagedThreadId;
        var reported = new List<(int Thread, Exception Error)>();
        // Notes the thread at the moment of the call; the lock covers a handler invoked on a
        // worker while the test polls the list.
        EngineTask.UnobservedException += e => { lock (reported) reported.Add((Environment.CurrentManagedThreadId, e)); };

        Start(ending, cts);
        // Worker failures arrive at no fixed frame, so frames are pumped until a report shows up,
        // 200 at most. The three extra frames give a duplicate, or an unwanted report of a
        // cancellation, time to appear.
        if (reports > 0) FramePump.Until(f, () => { lock (reported) return reported.Count > 0; }, maxFrames: 200);
        f.Frames(3);

        Assert.Equal(reports, reported.Count);
        foreach (var (thread, error) in reported)
        {
            Assert.Equal(main, thread);
            Assert.Equal("gave up", error.Message);
        }
    }

    [Theory]
    [InlineData("on the main thread after it stopped")]
    [InlineData("on a worker after it stopped")]
    [InlineData("on a worker just before it stopped")]
    public void AFailureAroundTheHostsStopIsLogged(string when)
    {
        // Declared outside the fixture's block so that it still receives a failure raised after
        // the host has stopped.
        using var log = new LogGuard();
        log.Expect<InvalidOperationException>("too late");
        var source = new TaskCompletionSource();
        void FailNow() => source.SetException(new InvalidOperationException("too late"));
        using (var f = new EngineFixture())
        {
            if (when == "on the main thread after it stopped") source.Task.Forget();
            else OnWorker(() => source.Task.Forget());
            if (when == "on a worker just before it stopped")
            {
                // The test ticks no frame between this failure and the end of the block, so the
                // report cannot rely on a later frame.
                f.Log.Expect<InvalidOperationException>("too late");
                OnWorker(FailNow);
            }
        }
        if (when == "on the main thread after it stopped") FailNow();
        else if (when == "on a worker after it stopped") OnWorker(FailNow);

        Assert.Single(log.Entries, e => e.Type == LogType.Exception);
    }
}
