using System.Collections.Generic;

namespace Engine.Timeline;

/// <summary>Named signals at times; a director raises each one as its time is passed while playing (not when the time is set by hand).</summary>
public sealed class SignalTrack(string name = "Signals") : TimelineTrack(name)
{
    private readonly List<(double Time, string Signal)> _signals = new();

    public override double End
    {
        get
        {
            var end = 0.0;
            foreach (var s in _signals) end = System.Math.Max(end, s.Time);
            return end;
        }
    }

    public SignalTrack AddSignal(double time, string signal)
    {
        var i = _signals.Count;
        while (i > 0 && _signals[i - 1].Time > time) i--;
        _signals.Insert(i, (time, signal));
        return this;
    }

    internal override void Evaluate(PlayableDirector director, object? binding, double previous, double time)
    {
        foreach (var s in _signals)
            if (s.Time > previous && s.Time <= time) director.RaiseSignal(s.Signal, this);
    }
}
