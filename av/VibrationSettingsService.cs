using Engine;
using Zenvire.Base.Service;

namespace Zenvire.AV;

/// <summary>The user's vibration switch, a plain integer in the preference store (1 = on, the default). Writes are not saved explicitly.</summary>
public class VibrationSettingsService : Service<VibrationSettingsService>
{
    public const string PreferenceKey = "zenvire_av_vibration";

    public bool IsVibrationEnabled() => Preferences.GetInt(PreferenceKey, 1) == 1;

    public void SetVibrationEnabled(bool enabled) => Preferences.SetInt(PreferenceKey, enabled ? 1 : 0);
}
