using System;
using System.Collections.Generic;
using Zenvire.AV;

namespace Platform.Native;

/// <summary>
/// The desktop has no vibration motor: each vibration is recorded, and in development builds raised as a pulse
/// that <see cref="VibrationPulseOverlay"/> draws briefly at the screen edge.
/// </summary>
public sealed class DesktopVibrationServiceImpl : VibrationServiceImpl
{
    private readonly List<VibrationRecord> vibrations = new();
    private VibrationPulseOverlay? overlay;

    /// <summary>Records kept; older ones are dropped first.</summary>
    public int RecordLimit { get; set; } = 256;

    /// <summary>Every vibration asked for, oldest first.</summary>
    public IReadOnlyList<VibrationRecord> Vibrations => vibrations;

    /// <summary>The latest pulse of a development build, for an overlay to draw until its duration has passed; null before the first.</summary>
    public VibrationRecord? LastPulse { get; private set; }

    /// <summary>Raised on the main thread for each vibration of a development build.</summary>
    public event Action<VibrationRecord>? Pulse;

    public void Vibrate(VibrationType type)
    {
        var record = new VibrationRecord(type, type.GetDurationValue(), Engine.Time.UnscaledTime);
        vibrations.Add(record);
        if (vibrations.Count > Math.Max(RecordLimit, 1)) vibrations.RemoveAt(0);
        if (!Zenvire.Debug.isDebugBuild) return;
        LastPulse = record;
        if (overlay is null || overlay.IsDestroyed) overlay = VibrationPulseOverlay.Attach(this);
        Pulse?.Invoke(record);
    }
}
