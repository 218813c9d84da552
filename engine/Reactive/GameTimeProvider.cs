using System;
using System.Collections.Generic;
using System.Threading;

namespace Engine;

/// <summary>
/// A <see cref="TimeProvider"/> over the engine's game time, so R3 timers, intervals and delays run on
/// the frame loop (tested once per update phase) and tests drive them by ticking.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    private readonly Func<double> _seconds;
    private readonly List<FrameTimer> _timers = new();
    private readonly object _gate = new();

    /// <param name="seconds">Current time in seconds (scaled or unscaled game time).</param>
    public GameTimeProvider(Func<double> seconds) => _seconds = seconds;

    public override long TimestampFrequency => 10_000_000;
    public override long GetTimestamp() => (long)(_seconds() * TimestampFrequency);
    public override DateTimeOffset GetUtcNow() => new(Clock.UtcNow, TimeSpan.Zero);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        lock (_gate) _timers.Add(timer);
        return timer;
    }

    private readonly List<FrameTimer> _due = new();

    /// <summary>Fires every timer whose due time has come; called once per update phase.</summary>
    internal void Run()
    {
        var now = _seconds();
        lock (_gate)
        {
            for (var i = _timers.Count - 1; i >= 0; i--)
            {
                var t = _timers[i];
                if (t.Disposed) { _timers.RemoveAt(i); continue; }
                if (t.Due <= now) _due.Add(t);
            }
        }
        for (var i = _due.Count - 1; i >= 0; i--)
        {
            var t = _due[i];
            t.Fire(now);
        }
        _due.Clear();
    }

    private sealed class FrameTimer(GameTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public double Due = double.PositiveInfinity;
        private double _period = -1;
        public bool Disposed;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (Disposed) return false;
            Due = dueTime == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : owner._seconds() + dueTime.TotalSeconds;
            _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? -1 : period.TotalSeconds;
            return true;
        }

        public void Fire(double now)
        {
            if (Disposed) return;
            Due = _period > 0 ? Math.Max(Due + _period, now) : double.PositiveInfinity;
            try { callback(state); }
            catch (Exception e) { R3.ObservableSystem.GetUnhandledExceptionHandler().Invoke(e); }
        }

        public void Dispose() => Disposed = true;
        public System.Threading.Tasks.ValueTask DisposeAsync()
        {
            Disposed = true;
            return default;
        }
    }
}
