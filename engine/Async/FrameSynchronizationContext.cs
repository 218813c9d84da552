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
    private readonly ManualResetEventSlim _closed = new();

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

    /// <summary>
    /// Runs inline on the main thread; from another thread, posts and blocks until the pump ran it. Throws
    /// <see cref="ObjectDisposedException"/> instead of blocking for ever once the host has stopped.
    /// </summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId)
        {
            d(state);
            return;
        }
        ObjectDisposedException.ThrowIf(_closed.IsSet, this);
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        if (WaitHandle.WaitAny([done.WaitHandle, _closed.WaitHandle]) != 0 && !done.IsSet)
            throw new ObjectDisposedException(nameof(FrameSynchronizationContext), "The engine host stopped before the callback sent to the main thread ran.");
        if (error is not null) throw new InvalidOperationException("A callback sent to the main thread failed.", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Called when the host stops: nothing is pumped any more, so blocked and later sends fail.</summary>
    internal void Close() => _closed.Set();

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
