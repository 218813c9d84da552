namespace Engine.Audio;

/// <summary>One sound to start on a device: the clip, its linear volume and what asked for it.</summary>
/// <param name="Time">Unscaled game seconds at which the sound started.</param>
public readonly record struct AudioPlayRequest(AudioClip Clip, float Volume, bool Loop, bool OneShot, int Priority, AudioSource? Source, double Time);
