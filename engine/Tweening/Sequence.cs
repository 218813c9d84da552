using System;

namespace Engine.Tweening;

/// <summary>
/// A timeline of nested tweens, intervals and callbacks, played as one tween. Build it before it starts (that is,
/// in the frame it is made, or while paused); nested tweens must be set up before they are added.
/// Callbacks run when playback passes their time going forwards.
/// </summary>
public sealed class Sequence : Tween
{
    private SequenceEntry[] _entries = new SequenceEntry[4];
    private int _count;
    private double _lastStart;
    private double _lastLocal = -1;

    internal Sequence(TweenRunner runner) : base(runner, 0f, Ease.Linear) { }

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => InsertAt(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween) => InsertAt(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atPosition"/> seconds; the append point stays at the end.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        if (atPosition < 0 || !float.IsFinite(atPosition)) throw new ArgumentOutOfRangeException(nameof(atPosition), "The position must be a non-negative number of seconds.");
        return InsertAt(atPosition, tween);
    }

    /// <summary>Adds an empty gap at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (interval < 0 || !float.IsFinite(interval)) throw new ArgumentOutOfRangeException(nameof(interval), "The interval must be a non-negative number of seconds.");
        CheckEditable();
        _lastStart = Duration;
        Duration += interval;
        return this;
    }

    /// <summary>Adds a callback at the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckEditable();
        _lastStart = Duration;
        Add(new SequenceEntry(Duration, null, callback));
        return this;
    }

    private Sequence InsertAt(double time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckEditable();
        tween.AttachTo(this);
        _lastStart = time;
        Add(new SequenceEntry(time, tween, null));
        Duration = (float)Math.Max(Duration, time + tween.TotalDuration);
        return this;
    }

    private void CheckEditable()
    {
        if (IsStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (IsKilled) throw new InvalidOperationException("The sequence has been killed.");
    }

    private void Add(SequenceEntry entry)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        _entries[_count++] = entry;
    }

    private protected override void Startup() { }

    private protected override void ApplyAt(int loop, double position)
    {
        double duration = Duration;
        var local = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? duration - position : position;
        if (Ease != Ease.Linear && duration > 0) local = EaseFunction.Evaluate(Ease, (float)(local / duration)) * duration;

        var entries = _entries;
        if (local >= _lastLocal)
        {
            for (var i = 0; i < _count; i++)
            {
                var e = entries[i];
                if (e.Callback is not null)
                {
                    if (_lastLocal < e.Time && e.Time <= local)
                    {
                        try { e.Callback(); }
                        catch (Exception ex) { Debug.LogException(ex); }
                    }
                }
                else
                {
                    var tween = e.Tween!;
                    var elapsed = local - e.Time;
                    if (elapsed >= 0 || tween.IsStarted) tween.Goto(elapsed);
                }
                if (IsKilled) return;
            }
        }
        else
        {
            for (var i = _count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.Tween is { IsStarted: true } tween) tween.Goto(local - e.Time);
                if (IsKilled) return;
            }
        }
        _lastLocal = local;
    }

    private protected override void Rewind()
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_entries[i].Tween is { IsStarted: true } tween) tween.Goto(-1);
        }
        _lastLocal = -1;
    }

    private protected override void OnLoopChanged()
    {
        switch (LoopType)
        {
            case LoopType.Restart:
                Rewind();
                break;
            case LoopType.Incremental:
                for (var i = 0; i < _count; i++) _entries[i].Tween?.ResetForIncrement();
                _lastLocal = -1;
                break;
        }
    }

    internal override void ResetForIncrement()
    {
        base.ResetForIncrement();
        for (var i = 0; i < _count; i++) _entries[i].Tween?.ResetForIncrement();
        _lastLocal = -1;
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < _count; i++) _entries[i].Tween?.KillCore();
    }
}
