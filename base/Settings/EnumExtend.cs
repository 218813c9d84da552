using System;

namespace Zenvire.Settings;

public static class EnumExtend
{
    /// <summary>The type of value stored under <paramref name="key"/>; null for a value outside the enumeration.</summary>
    public static Type? GetValueType(this SettingsKey key) => key switch
    {
        SettingsKey.VibrationEnabled or SettingsKey.NotificationEnabled or SettingsKey.Agreement => typeof(bool),
        SettingsKey.BgmVolume or SettingsKey.SeVolume => typeof(float),
        SettingsKey.GDPRStatus or SettingsKey.LatestReviewedVersion or SettingsKey.LatestReviewRequestTime => typeof(int),
        SettingsKey.Language or SettingsKey.Locale => typeof(string),
        _ => null,
    };
}
