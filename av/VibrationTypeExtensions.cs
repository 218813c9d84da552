namespace Zenvire.AV;

public static class VibrationTypeExtensions
{
    /// <summary>The duration value the native vibrate call takes for <paramref name="type"/>: 0.4 for Normal, 0.012 for every other kind.</summary>
    public static float GetDurationValue(this VibrationType type) => type == VibrationType.Normal ? 0.4f : 0.012f;
}
