namespace Zenvire.AV;

/// <summary>
/// The platform's plugin implementations for sound and haptics, installed by the application's start-up.
/// A <see cref="VibrationService"/> created before the install takes the plugin at its first call after it.
/// </summary>
public static class AVNativePlugins
{
    public static VibrationServiceImpl? Vibration { get; set; }

    internal static void Reset() => Vibration = null;
}
