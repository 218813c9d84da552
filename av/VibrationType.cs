namespace Zenvire.AV;

/// <summary>Kinds of short vibration; each maps to the duration value handed to the native plugin.</summary>
public enum VibrationType
{
    Normal = 0,
    Short = 1,
    ImpactLight = 2,
    ImpactMedium = 3,
    ImpactHeavy = 4,
    NotificationSuccess = 5,
    NotificationWarning = 6,
    NotificationError = 7,
    Selection = 8,
}
