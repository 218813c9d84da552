using System;

namespace Engine.Tweening;

/// <summary>A tween of one value from a getter/setter pair; made by <see cref="Tween.To(Func{float}, Action{float}, float, float)"/> and the shortcuts.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly TweenMath<T> _math;
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _endArgument;
    private T _start;
    private T _end;
    private bool _relative;
    private bool _valuesReady;
    private bool _fixedValues;

    internal Tweener(TweenRunner runner, TweenMath<T> math, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(runner, duration, TweenSettings.DefaultEase)
    {
        _math = math;
        _getter = getter;
        _setter = setter;
        _endArgument = endValue;
    }

    /// <summary>The value the tween starts from; meaningful once it has started (or after <see cref="From(bool)"/>).</summary>
    public T StartValue => _start;

    /// <summary>The value the tween ends at; meaningful once it has started (or after <see cref="From(bool)"/>).</summary>
    public T EndValue => _valuesReady ? _end : _endArgument;

    /// <summary>Treats the end value as an offset from the start value read when the tween starts.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        if (_fixedValues) TweenLog.Warning("SetRelative ignored after From: pass isRelative to From instead.");
        else _relative = relative;
        return this;
    }

    /// <summary>
    /// Reverses the tween so it runs from the end value (an offset from the current value when
    /// <paramref name="isRelative"/>) to the current value, and shows the from value at once.
    /// </summary>
    public Tweener<T> From(bool isRelative = false)
    {
        if (!CanChangeValues()) return this;
        var current = _getter();
        return SetFromValues(isRelative ? _math.Add(current, _endArgument) : _endArgument, current);
    }

    /// <summary>Runs the tween from <paramref name="fromValue"/> to its end value, showing the from value at once.</summary>
    public Tweener<T> From(T fromValue)
    {
        if (!CanChangeValues()) return this;
        var current = _getter();
        return SetFromValues(fromValue, _relative ? _math.Add(current, _endArgument) : _math.AbsoluteEnd(fromValue, _endArgument));
    }

    private bool CanChangeValues()
    {
        if (!IsStarted && IsActive) return true;
        TweenLog.Warning("From ignored: the tween has already started or was killed.");
        return false;
    }

    private Tweener<T> SetFromValues(T from, T to)
    {
        _start = from;
        _end = to;
        _valuesReady = _fixedValues = true;
        _setter(from);
        return this;
    }

    private protected override void Startup()
    {
        if (!_valuesReady) ReadValues();
    }

    private void ReadValues()
    {
        _start = _getter();
        _end = _relative ? _math.Add(_start, _endArgument) : _math.AbsoluteEnd(_start, _endArgument);
        _valuesReady = true;
    }

    internal override void ResetForIncrement()
    {
        base.ResetForIncrement();
        if (!_fixedValues) _valuesReady = false;
    }

    private protected override void ApplyAt(int loop, double position)
    {
        if (TweenSettings.SafeMode && IsTargetDestroyed) return;
        if (!_valuesReady) ReadValues();
        var duration = Duration;
        var p = duration > 0 ? (float)(position / duration) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        var eased = EaseFunction.Evaluate(Ease, p);
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            var offset = _math.Repeat(_math.Difference(_end, _start), loop);
            _setter(_math.Lerp(_math.Add(_start, offset), _math.Add(_end, offset), eased));
        }
        else
        {
            _setter(_math.Lerp(_start, _end, eased));
        }
    }
}
