namespace Zenvire.Settings;

/// <summary>The framework's typed user settings; <see cref="EnumExtend.GetValueType"/> gives each one's value type.</summary>
public enum SettingsKey
{
    VibrationEnabled = 0,
    NotificationEnabled = 1,
    Agreement = 2,
    BgmVolume = 3,
    SeVolume = 4,
    GDPRStatus = 5,
    LatestReviewedVersion = 6,
    LatestReviewRequestTime = 7,
    Language = 8,
    Locale = 9,
}
