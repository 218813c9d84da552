using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// Frame-bound awaits. Every wait is tested once per frame on the main thread and resumes its awaiter
/// in the phase it names; cancellation completes the task as cancelled at once.
/// </summary>
public static class EngineTask
{
    private static readonly object HandlerGate = new();
    private static Action<Exception>? _unobserved;

    /// <summary>Level at which a failure of a forgotten task is logged when no handler is attached.</summary>
    public static LogType UnobservedExceptionLogType { get; set; } = LogType.Exception;

    /// <summary>
    /// Raised at once (in the frame the task failed) for every failure of a task passed to <see cref="Forget"/>.
    /// With no handler attached the failure is logged at <see cref="UnobservedExceptionLogType"/>.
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

    /// <summary>Tests <paramref name="condition"/> once per frame in the update phase, starting with the next pass; completes when it holds.</summary>
    public static Task WaitUntil(Func<bool> condition, PlayerLoopTiming timing = PlayerLoopTiming.Update, CancellationToken cancellationToken = default) =>
        Poll(condition, FrameScheduler.WaitKind.Until, timing, cancellationToken);

    /// <summary>Tests <paramref name="condition"/> once per frame; completes when it no longer holds.</summary>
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

    /// <summary>Runs a task without awaiting it; a failure is reported at once, a cancellation is ignored.</summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            if (task.IsFaulted) ReportUnobserved(task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception);
            return;
        }
        ForgetCore(task);
    }

    private static async void ForgetCore(Task task)
    {
        try { await task; }
        catch (OperationCanceledException) { }
        catch (Exception e) { ReportUnobserved(e); }
    }

    /// <summary>Sends a failure nobody awaited to the handlers, or to the log when there are none.</summary>
    public static void ReportUnobserved(Exception exception)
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
