namespace Engine.Timeline;

/// <summary>What a director does when its time reaches the timeline's end.</summary>
public enum DirectorWrapMode
{
    /// <summary>Keep showing the last moment; the director stays playing until stopped.</summary>
    Hold,

    /// <summary>Start again from 0.</summary>
    Loop,

    /// <summary>Show the last moment, then stop (time back to 0, <see cref="PlayableDirector.Stopped"/> raised).</summary>
    None,
}
