/*
 * Groups tracks so that a director can play them as one timeline, evaluating them in the order
 * they were added.
 */
using System.Collections.Generic;

namespace Engine.Timeline;

/// <summary>A shareable set of tracks. <see cref="Duration"/> is the latest track end unless set.</summary>
public sealed class TimelineAsset(string name = "Timeline")
{
    private readonly List<TimelineTrack> _tracks = new();
    private double? _duration;

    public string Name { get; } = name;
    public IReadOnlyList<TimelineTrack> Tracks => _tracks;

    public double Duration
    {
        get
        {
            // A set duration wins even when it is shorter than the tracks, and 0 counts as set.
            if (_duration is { } d) return d;
            var end = 0.0;
            // Computed on each read, so keys or ranges added later still lengthen the timeline.
            foreach (var t in _tracks) end = System.Math.Max(end, t.End);
            return end;
        }
        // NaN fails the comparison as well, so it throws like a negative value.
        set => _duration = value >= 0 ? value : throw new System.ArgumentOutOfRangeException(nameof(value), "A duration is not negative.");
    }

    public T AddTrack<T>(T track) where T : TimelineTrack
    {
        _tracks.Add(track);
        return track;
    }
}
