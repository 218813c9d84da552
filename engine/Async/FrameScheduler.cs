using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// Frame-polled waits of the host: each pending wait is tested once per frame at its timing and
/// completes its task there, so continuations resume on the main thread within that phase.
/// </summary>
internal sealed class FrameScheduler
{
    private readonly EngineHost _host;
    private readonly List<Wait>[] _lists = [new(), new(), new(), new()];
    private readonly List<Wait>[] _incoming = [new(), new(), new(), new()];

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
            wait.Registration = wait.Token.Register(static s =>
            {
                var w = (Wait)s!;
                w.Source.TrySetCanceled(w.Token);
            }, wait, useSynchronizationContext: false);
        }
        return wait.Source.Task;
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
        for (var r = 0; r < count; r++)
        {
            var wait = list[r];
            bool done;
            if (wait.Source.Task.IsCompleted) done = true;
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
        // Waits added by continuations during this pass went to `incoming`; keep the survivors in order.
        list.RemoveRange(w, count - w);
    }

    internal enum WaitKind { Frames, Until, While, ScaledTime, UnscaledTime }

    internal sealed class Wait
    {
        public required PlayerLoopTiming Timing { get; init; }
        public required WaitKind Kind { get; init; }
        public required long RegisteredFrame { get; init; }
        public CancellationToken Token { get; init; }
        public CancellationTokenRegistration Registration { get; set; }
        public TaskCompletionSource Source { get; } = new();
        public int FramesLeft { get; set; }
        public Func<bool>? Condition { get; init; }
        public double Deadline { get; init; }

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
