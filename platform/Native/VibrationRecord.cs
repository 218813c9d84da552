using Zenvire.AV;

namespace Platform.Native;

/// <summary>One vibration asked of the desktop stand-in: its kind, the duration value in seconds and the unscaled game time it started.</summary>
public readonly record struct VibrationRecord(VibrationType Type, float Duration, double Time);
