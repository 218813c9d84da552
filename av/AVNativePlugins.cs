namespace Zenvire.AV;

/// <summary>
/// The platform's plugin implementations for sound and haptics, installed by the application's start-up before
/// <see cref="VibrationService"/> is first created; the service captures the plugin when it is constructed.
/// </summary>
public static class AVNativePlugins
{
    public static VibrationServiceImpl? Vibration { get; set; }

    internal static void Reset() => Vibration = null;
}
