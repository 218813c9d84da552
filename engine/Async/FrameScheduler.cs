using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// Frame-polled waits of the host: each pending wait is tested once per frame at its timing and
/// completes its task there, so continuations resume on the main thread within that phase.
/// A cancelled wait is never tested again and resumes at the next update pump, never inside <c>Cancel()</c>.
/// </summary>
internal sealed class FrameScheduler
{
    private static readonly Action<object?> OnCancel = static s =>
    {
        var w = (Wait)s!;
        w.Cancelled = true;
        w.Owner!._cancelled.Enqueue(w);
    };

    private readonly EngineHost _host;
    private readonly List<Wait>[] _lists = [new(), new(), new(), new()];
    private readonly List<Wait>[] _incoming = [new(), new(), new(), new()];
    private readonly ConcurrentQueue<Wait> _cancelled = new();
    private bool _running;

    public FrameScheduler(EngineHost host) => _host = host;

    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < 4; i++) n += _lists[i].Count + _incoming[i].Count;
            return n;
        }
    }

    public Task Add(Wait wait)
    {
        _incoming[(int)wait.Timing].Add(wait);
        if (wait.Token.CanBeCanceled)
        {
            wait.Owner = this;
            wait.Registration = wait.Token.Register(OnCancel, wait, useSynchronizationContext: false);
        }
        return wait.Source.Task;
    }

    /// <summary>
    /// Completes the waits cancelled since the last call and drops them from their lists, so a wait of a
    /// timing that does not run (fixed steps at time scale 0) is not kept. Called at the update pump.
    /// </summary>
    public void DeliverCancellations()
    {
        if (_cancelled.IsEmpty) return;
        // Waits cancelled by these continuations resume at the next pump.
        for (var n = _cancelled.Count; n > 0 && _cancelled.TryDequeue(out var wait); n--)
        {
            if (!_running)
            {
                _lists[(int)wait.Timing].Remove(wait);
                _incoming[(int)wait.Timing].Remove(wait);
            }
            wait.Source.TrySetCanceled(wait.Token);
        }
    }

    /// <summary>
    /// Tests every wait registered before this pass. A frame wait of the update phases resumes in a later
    /// frame; one of the fixed step or the end of frame resumes at the next such pass, which may be this frame's.
    /// </summary>
    /// <remarks>Waits registered during the pass wait for the next pass.</remarks>
    public void Run(PlayerLoopTiming timing)
    {
        var list = _lists[(int)timing];
        var incoming = _incoming[(int)timing];
        if (incoming.Count > 0)
        {
            list.AddRange(incoming);
            incoming.Clear();
        }
        if (list.Count == 0) return;
        var frame = _host.Time.FrameCount;
        var w = 0;
        var count = list.Count;
        _running = true;
        try
        {
            for (var r = 0; r < count; r++)
            {
                var wait = list[r];
                bool done;
                if (wait.Cancelled || wait.Source.Task.IsCompleted) done = true;
                else if (wait.RegisteredFrame >= frame && wait.Kind == WaitKind.Frames && timing is PlayerLoopTiming.Update or PlayerLoopTiming.EarlyUpdate) done = false;
                else
                {
                    try { done = wait.Poll(_host); }
                    catch (Exception e)
                    {
                        wait.Source.TrySetException(e);
                        done = true;
                    }
                    if (done) wait.Source.TrySetResult();
                }
                if (done) wait.Registration.Dispose();
                else list[w++] = wait;
            }
        }
        finally { _running = false; }
        // Waits added by continuations during this pass went to `incoming`; keep the survivors in order.
        list.RemoveRange(w, count - w);
    }

    internal enum WaitKind { Frames, Until, While, ScaledTime, UnscaledTime }

    internal sealed class Wait
    {
        private volatile bool _cancelled;

        public required PlayerLoopTiming Timing { get; init; }
        public required WaitKind Kind { get; init; }
        public required long RegisteredFrame { get; init; }
        public CancellationToken Token { get; init; }
        public CancellationTokenRegistration Registration { get; set; }
        public TaskCompletionSource Source { get; } = new();
        public int FramesLeft { get; set; }
        public Func<bool>? Condition { get; init; }
        public double Deadline { get; init; }

        /// <summary>Set by the token's callback on whatever thread cancelled it; the wait is then never polled again.</summary>
        public bool Cancelled { get => _cancelled; set => _cancelled = value; }
        public FrameScheduler? Owner { get; set; }

        public bool Poll(EngineHost host) => Kind switch
        {
            WaitKind.Frames => --FramesLeft <= 0,
            WaitKind.Until => Condition!(),
            WaitKind.While => !Condition!(),
            // Game time sums float deltas (0.02f is a hair under 0.02), so allow a microsecond of rounding.
            WaitKind.ScaledTime => host.Time.Time >= Deadline - 1e-6,
            WaitKind.UnscaledTime => host.Time.UnscaledTime >= Deadline - 1e-6,
            _ => true,
        };
    }
}
