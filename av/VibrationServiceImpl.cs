namespace Zenvire.AV;

/// <summary>The platform's vibration motor.</summary>
public interface VibrationServiceImpl
{
    /// <summary>Vibrates once for the duration value of <paramref name="type"/>.</summary>
    void Vibrate(VibrationType type);
}
