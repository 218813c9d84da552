using System;
using System.Collections.Generic;
using System.Threading;

namespace Engine;

/// <summary>
/// The main thread's synchronisation context. Work posted from any thread runs in the next update-phase
/// pump; work posted during a pump runs in the next frame's pump, so a yielding loop cannot stall a frame.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly object _gate = new();
    private List<(SendOrPostCallback, object?)> _queue = new();
    private List<(SendOrPostCallback, object?)> _running = new();

    public FrameSynchronizationContext(int mainThreadId) => MainThreadId = mainThreadId;

    public int MainThreadId { get; }

    public int PendingCount
    {
        get { lock (_gate) return _queue.Count; }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Add((d, state));
    }

    /// <summary>Runs inline on the main thread; from another thread, posts and blocks until the pump ran it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new InvalidOperationException("A callback sent to the main thread failed.", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs everything posted before this call. Exceptions are logged and the pump goes on.</summary>
    public void Pump()
    {
        lock (_gate)
        {
            if (_queue.Count == 0) return;
            (_queue, _running) = (_running, _queue);
        }
        for (var i = 0; i < _running.Count; i++)
        {
            var (d, state) = _running[i];
            try { d(state); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _running.Clear();
    }
}
