using Zenvire.Base.Service;

namespace Zenvire.AV;

/// <summary>
/// Short vibrations by kind through the platform plugin, unless the user switched vibration off. The service keeps
/// the plugin installed when it is created or, when there was none, the one its first call after the install finds.
/// </summary>
public class VibrationService : Service<VibrationService>
{
    private VibrationServiceImpl? impl = AVNativePlugins.Vibration;

    /// <summary>Vibrates once for <paramref name="type"/>; nothing when vibration is off or the platform has no vibration plugin (the desktop default).</summary>
    public void Vibrate(VibrationType type)
    {
        if (!ServiceLocator.Get<VibrationSettingsService>()!.IsVibrationEnabled()) return;
        (impl ??= AVNativePlugins.Vibration)?.Vibrate(type);
    }
}
