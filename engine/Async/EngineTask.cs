using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// Frame-bound awaits. Every wait is tested once per frame on the main thread and resumes its awaiter
/// in the phase it names. A cancelled wait is not tested again and resumes, cancelled, at the next update
/// pump (after component updates), never inside <c>Cancel()</c> or the destroy phase.
/// </summary>
/// <remarks>
/// A wait lives as long as its token: pass the destroy token of the component or object whose state the wait
/// reads (<see cref="Component.DestroyCancellationToken"/>), and the wait ends with it. A wait without a
/// token is tied to nothing and is tested until it completes, even after the objects it reads are destroyed.
/// </remarks>
public static class EngineTask
{
    private static readonly object HandlerGate = new();
    private static readonly ConcurrentQueue<Exception> OffThreadReports = new();
    private static readonly SendOrPostCallback DeliverOffThreadReports = static _ => DrainReports();
    private static readonly Action<Task> ObserveForgotten = static t => Observe(t);
    private static Action<Exception>? _unobserved;

    /// <summary>Level at which a failure of a forgotten task is logged when no handler is attached.</summary>
    public static LogType UnobservedExceptionLogType { get; set; } = LogType.Exception;

    /// <summary>
    /// Raised for every failure of a task passed to <see cref="Forget"/>, on the main thread while a host runs: at
    /// once when the task fails there, at the next update pump when it fails on another thread. With no host
    /// running the failure is reported on the thread where it happened. With no handler attached the failure
    /// is logged at <see cref="UnobservedExceptionLogType"/>.
    /// </summary>
    public static event Action<Exception> UnobservedException
    {
        add { lock (HandlerGate) _unobserved += value; }
        remove { lock (HandlerGate) _unobserved -= value; }
    }

    private static FrameScheduler Scheduler => EngineHost.RequireCurrent().Scheduler;
    private static long Frame => EngineHost.RequireCurrent().Time.FrameCount;

    /// <summary>Completes in the next frame's <paramref name="timing"/> phase.</summary>
    public static Task NextFrame(PlayerLoopTiming timing = PlayerLoopTiming.Update, CancellationToken cancellationToken = default) =>
        DelayFrame(1, timing, cancellationToken);

    /// <summary>Completes after <paramref name="frames"/> frames at <paramref name="timing"/>; 0 means the next pass of that phase.</summary>
    public static Task DelayFrame(int frames, PlayerLoopTiming timing = PlayerLoopTiming.Update, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        return Scheduler.Add(new FrameScheduler.Wait
        {
            Timing = timing,
            Kind = FrameScheduler.WaitKind.Frames,
            RegisteredFrame = Frame,
            FramesLeft = Math.Max(frames, 1),
            Token = cancellationToken,
        });
    }

    public static Task Yield(CancellationToken cancellationToken = default) => NextFrame(PlayerLoopTiming.Update, cancellationToken);
    public static Task WaitForFixedUpdate(CancellationToken cancellationToken = default) => NextFrame(PlayerLoopTiming.FixedUpdate, cancellationToken);
    public static Task WaitForEndOfFrame(CancellationToken cancellationToken = default) => NextFrame(PlayerLoopTiming.EndOfFrame, cancellationToken);

    /// <summary>Completes in the first update phase at which the game time has advanced by <paramref name="delay"/>.</summary>
    public static Task Delay(TimeSpan delay, bool ignoreTimeScale = false, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        var t = EngineHost.RequireCurrent().Time;
        var seconds = Math.Max(delay.TotalSeconds, 0);
        return Scheduler.Add(new FrameScheduler.Wait
        {
            Timing = PlayerLoopTiming.Update,
            Kind = ignoreTimeScale ? FrameScheduler.WaitKind.UnscaledTime : FrameScheduler.WaitKind.ScaledTime,
            RegisteredFrame = Frame,
            Deadline = (ignoreTimeScale ? t.UnscaledTime : t.Time) + seconds,
            Token = cancellationToken,
        });
    }

    public static Task Delay(int milliseconds, bool ignoreTimeScale = false, CancellationToken cancellationToken = default) =>
        Delay(TimeSpan.FromMilliseconds(milliseconds), ignoreTimeScale, cancellationToken);

    /// <summary>
    /// Tests <paramref name="condition"/> once per frame at <paramref name="timing"/>, starting with the next pass;
    /// completes when it holds. Pass the destroy token of the object whose state it reads, or it outlives that object.
    /// </summary>
    public static Task WaitUntil(Func<bool> condition, PlayerLoopTiming timing = PlayerLoopTiming.Update, CancellationToken cancellationToken = default) =>
        Poll(condition, FrameScheduler.WaitKind.Until, timing, cancellationToken);

    /// <summary>
    /// Tests <paramref name="condition"/> once per frame; completes when it no longer holds. Pass the destroy token
    /// of the object whose state it reads, or it outlives that object.
    /// </summary>
    public static Task WaitWhile(Func<bool> condition, PlayerLoopTiming timing = PlayerLoopTiming.Update, CancellationToken cancellationToken = default) =>
        Poll(condition, FrameScheduler.WaitKind.While, timing, cancellationToken);

    private static Task Poll(Func<bool> condition, FrameScheduler.WaitKind kind, PlayerLoopTiming timing, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (cancellationToken.IsCancellationRequested) return Task.FromCanceled(cancellationToken);
        return Scheduler.Add(new FrameScheduler.Wait
        {
            Timing = timing,
            Kind = kind,
            RegisteredFrame = Frame,
            Condition = condition,
            Token = cancellationToken,
        });
    }

    /// <summary>Completes when all complete; continuations resume on the main thread.</summary>
    public static async Task WhenAll(params Task[] tasks) => await Task.WhenAll(tasks);

    public static async Task<T[]> WhenAll<T>(params Task<T>[] tasks) => await Task.WhenAll(tasks);

    public static async Task WhenAll(IEnumerable<Task> tasks) => await Task.WhenAll(tasks);

    /// <summary>Index of the first task to complete.</summary>
    public static async Task<int> WhenAny(params Task[] tasks)
    {
        var first = await Task.WhenAny(tasks);
        return Array.IndexOf(tasks, first);
    }

    /// <summary>(index, result) of the first task to complete.</summary>
    public static async Task<(int Index, T Result)> WhenAny<T>(params Task<T>[] tasks)
    {
        var first = await Task.WhenAny(tasks);
        return (Array.IndexOf(tasks, first), await first);
    }

    /// <summary>
    /// Runs a task without awaiting it; a failure is reported at once (see <see cref="UnobservedException"/>). A
    /// cancellation is ignored when its token was cancelled or the task was cancelled as such; an
    /// <see cref="OperationCanceledException"/> thrown with no cancelled token is a failure.
    /// </summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted) Observe(task);
        else task.ContinueWith(ObserveForgotten, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Observe(Task task)
    {
        if (task.IsFaulted)
        {
            ReportUnobserved(task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception);
            return;
        }
        if (!task.IsCanceled) return;
        try { task.GetAwaiter().GetResult(); }
        catch (OperationCanceledException e) when (!e.CancellationToken.IsCancellationRequested && e is not TaskCanceledException)
        {
            ReportUnobserved(e);
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>
    /// Sends a failure nobody awaited to the handlers, or to the log when there are none: on the main thread
    /// while a host runs (from another thread, at the next update pump).
    /// </summary>
    public static void ReportUnobserved(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var host = EngineHost.Current;
        if (host is null || Environment.CurrentManagedThreadId == host.MainThreadId)
        {
            Deliver(exception);
            return;
        }
        OffThreadReports.Enqueue(exception);
        host.SyncContext.Post(DeliverOffThreadReports, null);
        // The host may have stopped since it was read; its last drain may have run before the enqueue.
        if (EngineHost.Current is null) DrainReports();
    }

    /// <summary>Delivers the failures reported from other threads; the host calls it at its pump and when it stops.</summary>
    internal static void DrainReports()
    {
        while (OffThreadReports.TryDequeue(out var e)) Deliver(e);
    }

    private static void Deliver(Exception exception)
    {
        Action<Exception>? handlers;
        lock (HandlerGate) handlers = _unobserved;
        if (handlers is null)
        {
            if (UnobservedExceptionLogType == LogType.Exception) Debug.LogException(exception);
            else Debug.Write(UnobservedExceptionLogType, "Unobserved task failure: " + exception);
            return;
        }
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<Exception>)h)(exception); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void ResetHandlers()
    {
        lock (HandlerGate) _unobserved = null;
        UnobservedExceptionLogType = LogType.Exception;
    }
}
