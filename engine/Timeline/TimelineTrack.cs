namespace Engine.Timeline;

/// <summary>
/// One track of a <see cref="TimelineAsset"/>. Tracks are shared data; the object a track drives is bound
/// per director with <see cref="PlayableDirector.SetBinding"/>.
/// </summary>
public abstract class TimelineTrack
{
    protected TimelineTrack(string name) => Name = name;

    public string Name { get; }

    /// <summary>Time of the track's last key, range or signal.</summary>
    public abstract double End { get; }

    /// <summary>Shows the moment <paramref name="time"/>; moments in (<paramref name="previous"/>, <paramref name="time"/>] were passed since the last call.</summary>
    internal abstract void Evaluate(PlayableDirector director, object? binding, double previous, double time);
}
