/*
 * Switches an object on or off according to a list of time ranges. AddRange fills the list, and
 * the latest range end feeds the timeline's duration. Evaluate decides from the current time alone
 * and ignores the previous one, so jumps and loops need no replay.
 */
using System.Collections.Generic;

namespace Engine.Timeline;

/// <summary>Keeps the bound <see cref="GameObject"/> active exactly while the time lies in one of its ranges [start, end).</summary>
public sealed class ActivationTrack(string name = "Activation") : TimelineTrack(name)
{
    private readonly List<(double Start, double End)> _ranges = new();

    public override double End
    {
        get
        {
            var end = 0.0;
            foreach (var r in _ranges) end = System.Math.Max(end, r.End);
            return end;
        }
    }

    public ActivationTrack AddRange(double start, double end)
    {
        if (end < start) throw new System.ArgumentException("A range ends after it starts.", nameof(end));
        _ranges.Add((start, end));
        return this;
    }

    internal override void Evaluate(PlayableDirector director, object? binding, double previous, double time)
    {
        var go = binding switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go is null || go.IsDestroyed) return;
        var active = false;
        // Ranges may overlap or touch: with [1, 2) and [2, 3), time 2 is active through the
        // second. A range ending at the timeline's end is off when that last moment is shown.
        foreach (var r in _ranges)
            if (time >= r.Start && time < r.End) { active = true; break; }
        if (go.ActiveSelf != active) go.SetActive(active);
    }
}
