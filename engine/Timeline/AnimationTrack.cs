using System.Collections.Generic;
using Engine.Animation;

namespace Engine.Timeline;

/// <summary>
/// Drives the bound <see cref="Animator"/>: a state entry plays that state when the time passes its start;
/// a clip entry poses the animator's hierarchy with the clip (local time from the entry's start) while the
/// time is inside it. A state machine running on the same animator writes after the track.
/// </summary>
public sealed class AnimationTrack(string name = "Animation") : TimelineTrack(name)
{
    private readonly List<(double Start, string State)> _states = new();
    private readonly List<(double Start, double Duration, AnimationClip Clip)> _clips = new();

    public override double End
    {
        get
        {
            var end = 0.0;
            foreach (var s in _states) end = System.Math.Max(end, s.Start);
            foreach (var c in _clips) end = System.Math.Max(end, c.Start + c.Duration);
            return end;
        }
    }

    public AnimationTrack AddState(double start, string stateName) { _states.Add((start, stateName)); return this; }

    /// <summary>Adds a clip entry lasting <paramref name="duration"/> seconds (the clip's length when omitted).</summary>
    public AnimationTrack AddClip(double start, AnimationClip clip, double? duration = null) { _clips.Add((start, duration ?? clip.Length, clip)); return this; }

    internal override void Evaluate(PlayableDirector director, object? binding, double previous, double time)
    {
        var animator = binding switch { Animator a => a, GameObject go => go.GetComponent<Animator>(), Component c => c.GetComponent<Animator>(), _ => null };
        if (animator is null || animator.IsDestroyed) return;
        foreach (var s in _states)
            if (s.Start > previous && s.Start <= time) animator.Play(s.State);
        foreach (var c in _clips)
            if (time >= c.Start && time <= c.Start + c.Duration) animator.Sample(c.Clip, (float)(time - c.Start));
    }
}
