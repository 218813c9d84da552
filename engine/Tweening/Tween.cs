using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Engine.Tweening;

/// <summary>
/// A timed animation advanced by the frame loop in the Update phase, after component updates. A new tween plays at
/// once (unless <see cref="TweenSettings.DefaultAutoPlay"/> is off) and gets the delta of the frame it was made in;
/// it reads its start value when it starts, after its delay. All members are main-thread only.
/// </summary>
public abstract partial class Tween
{
    private CallbackList _onStart;
    private CallbackList _onUpdate;
    private CallbackList _onComplete;
    private CallbackList _onKill;
    private TaskCompletionSource? _finished;
    private List<(TaskCompletionSource Source, CancellationTokenRegistration Registration)>? _cancellable;
    private double _elapsed;
    private int _loop = -1;
    private bool _playing;
    private bool _started;
    private bool _completed;
    private bool _killed;
    private bool _completing;
    private bool _killWhenCompleted;

    private protected Tween(TweenRunner runner, float duration, Ease ease)
    {
        Duration = duration;
        Ease = ease;
        AutoKill = TweenSettings.DefaultAutoKill;
        _playing = TweenSettings.DefaultAutoPlay;
        runner.Add(this);
    }

    /// <summary>The object the tween animates; <see cref="Kill(object, bool)"/> finds tweens by it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds waited before the first cycle.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Number of cycles; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; }

    /// <summary>True when the tween advances by unscaled time, so it runs while <see cref="Time.TimeScale"/> is 0.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>Whether the tween is killed when it completes.</summary>
    public bool AutoKill { get; internal set; }

    /// <summary>The object whose destruction kills the tween (without completing it).</summary>
    public GameObject? Link { get; internal set; }

    /// <summary>The sequence the tween was added to; a nested tween is driven by it and cannot be controlled alone.</summary>
    public Sequence? Parent { get; private set; }

    /// <summary>False once the tween has been killed.</summary>
    public bool IsActive => !_killed;

    /// <summary>True while the tween is alive, not paused and not yet complete.</summary>
    public bool IsPlaying => _playing && !_killed && !_completed;

    public bool IsComplete => _completed;

    /// <summary>True once the delay has passed and the tween has started.</summary>
    public bool IsStarted => _started;

    /// <summary>Seconds advanced since the tween began (delay included).</summary>
    public float Elapsed => (float)Math.Max(_elapsed, 0);

    /// <summary>Cycles finished so far.</summary>
    public int CompletedLoops => _completed ? Math.Max(Loops, _loop + 1) : Math.Max(_loop, 0);

    /// <summary>Delay plus all cycles; infinite when the tween loops for ever.</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal bool IsKilled => _killed;
    internal bool IsAdvancing => _playing && !_killed && !_completed;
    internal bool IsTargetDestroyed => Target is EngineObject { IsDestroyed: true };

    /// <summary>Starts the first cycle: reads start values. Runs once, when the delay has passed.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the state at <paramref name="position"/> seconds into cycle <paramref name="loop"/>.</summary>
    private protected abstract void ApplyAt(int loop, double position);

    /// <summary>Shows the state before the first cycle.</summary>
    private protected virtual void Rewind() => ApplyAt(0, 0);

    /// <summary>Called when a new cycle begins, after the previous one was shown at its end.</summary>
    private protected virtual void OnLoopChanged() { }

    private protected virtual void OnKilled() { }

    /// <summary>Forgets the values reached so the next cycle of an incremental parent continues from them.</summary>
    internal virtual void ResetForIncrement()
    {
        _elapsed = -1;
        _loop = -1;
        _completed = false;
    }

    internal void AddOnStart(Action callback) => _onStart.Add(callback);
    internal void AddOnUpdate(Action callback) => _onUpdate.Add(callback);
    internal void AddOnComplete(Action callback) => _onComplete.Add(callback);
    internal void AddOnKill(Action callback) => _onKill.Add(callback);

    internal void Advance(float deltaTime) => Goto(_elapsed + deltaTime);

    /// <summary>Shows the tween <paramref name="elapsed"/> seconds after it began, running callbacks crossed on the way.</summary>
    internal void Goto(double elapsed)
    {
        var previous = _elapsed;
        _elapsed = elapsed;
        double delay = Delay;
        if (elapsed < delay)
        {
            if (_started && previous >= delay)
            {
                _loop = -1;
                _completed = false;
                Rewind();
            }
            return;
        }

        double duration = Duration;
        var t = elapsed - delay;
        var done = Loops >= 0 && t >= duration * Loops;
        if (done && _completed && previous - delay >= duration * Loops) return;

        if (!_started)
        {
            _started = true;
            Startup();
            _onStart.Invoke();
            if (_killed) return;
        }

        int loop;
        double position;
        if (done) { loop = Math.Max(Loops - 1, 0); position = duration; }
        else if (duration <= 0) { loop = 0; position = 0; }
        else
        {
            loop = (int)Math.Min(Math.Floor(t / duration), int.MaxValue - 1);
            position = t - loop * duration;
        }

        if (loop != _loop)
        {
            var before = Math.Max(_loop, 0);
            _loop = loop;
            if (loop < before) OnLoopChanged();
            for (var l = before; l < loop; l++)
            {
                // Each cycle crossed is shown at its end first, so callbacks and increments are not skipped.
                ApplyAt(l, duration);
                if (_killed) return;
                OnLoopChanged();
            }
        }

        ApplyAt(loop, position);
        if (_killed) return;
        _onUpdate.Invoke();
        if (_killed) return;
        if (done) { if (!_completed) MarkComplete(); }
        else _completed = false;
    }

    private void MarkComplete()
    {
        _completed = true;
        _onComplete.Invoke();
        SignalFinished();
        if (Parent is null && AutoKill && !_killed) KillCore();
    }

    internal void PlayCore()
    {
        if (RefuseNested("Play")) return;
        if (!_killed) _playing = true;
    }

    internal void PauseCore()
    {
        if (RefuseNested("Pause")) return;
        _playing = false;
    }

    /// <summary>Goes back to the start (before the delay when <paramref name="includeDelay"/>) and plays.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (_killed || RefuseNested(nameof(Restart))) return;
        if (_started && _elapsed >= Delay) Rewind();
        _loop = -1;
        _elapsed = includeDelay ? 0 : Delay;
        if (_completed && _finished is { Task.IsCompleted: true }) _finished = null;
        _completed = false;
        _playing = true;
    }

    /// <summary>
    /// Jumps to the end and runs the completion callbacks now; an endless tween ends its current cycle.
    /// With auto-kill on, the tween is then killed.
    /// </summary>
    public void Complete()
    {
        // A callback run on the way to the end may ask again; the jump under way finishes the job.
        if (_killed || _completed || _completing || RefuseNested(nameof(Complete))) return;
        _completing = true;
        try { CompleteCore(); }
        finally { _completing = false; }
        if (_killWhenCompleted && !_killed) KillCore();
    }

    private void CompleteCore()
    {
        if (Loops >= 0)
        {
            Goto(Math.Max(_elapsed, TotalDuration));
            return;
        }
        if (!_started) Goto(Delay);
        if (_killed) return;
        ApplyAt(Math.Max(_loop, 0), Duration);
        if (!_killed) MarkComplete();
    }

    /// <summary>Stops the tween for good, where it is or, with <paramref name="complete"/>, at its end after its completion callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed || RefuseNested(nameof(Kill))) return;
        if (complete)
        {
            if (_completing)
            {
                _killWhenCompleted = true;
                return;
            }
            Complete();
            if (_killed) return;
        }
        KillCore();
    }

    internal void KillCore()
    {
        if (_killed) return;
        _killed = true;
        OnKilled();
        _onKill.Invoke();
        SignalFinished();
    }

    /// <summary>
    /// A task that completes when the tween completes or is killed. Cancelling <paramref name="cancellationToken"/>
    /// kills the tween (on the main thread) and cancels the task.
    /// </summary>
    public Task AsTask(CancellationToken cancellationToken = default)
    {
        if (_killed || _completed) return Task.CompletedTask;
        if (cancellationToken.IsCancellationRequested)
        {
            KillCore();
            return Task.FromCanceled(cancellationToken);
        }
        if (!cancellationToken.CanBeCanceled)
        {
            _finished ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return _finished.Task;
        }

        var result = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var registration = cancellationToken.Register(static state =>
        {
            var (tween, source, token) = ((Tween, TaskCompletionSource, CancellationToken))state!;
            if (source.TrySetCanceled(token)) tween.KillCore();
        }, (this, result, cancellationToken), useSynchronizationContext: true);
        (_cancellable ??= new List<(TaskCompletionSource, CancellationTokenRegistration)>()).Add((result, registration));
        return result.Task;
    }

    private void SignalFinished()
    {
        _finished?.TrySetResult();
        if (_cancellable is null) return;
        foreach (var (source, registration) in _cancellable)
        {
            registration.Dispose();
            source.TrySetResult();
        }
        _cancellable = null;
    }

    internal void AttachTo(Sequence parent)
    {
        if (Parent is not null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (_killed) throw new InvalidOperationException("A killed tween cannot be added to a sequence.");
        if (_started) throw new InvalidOperationException("A tween that has started cannot be added to a sequence.");
        if (ReferenceEquals(parent, this)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (Loops < 0) throw new InvalidOperationException("An endlessly looping tween cannot be nested in a sequence.");
        Parent = parent;
        _playing = false;
    }

    private bool RefuseNested(string operation)
    {
        if (Parent is null) return false;
        TweenLog.Warning($"{operation} ignored: the tween is nested in a sequence; control the sequence instead.");
        return true;
    }
}
