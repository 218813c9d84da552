namespace Engine.Audio;

/// <summary>The ears of the scene. Sources play as flat two-dimensional sound; the statics set the gain and pause of everything.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Gain of every source, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every voice while true; playback time stands still.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }
}
