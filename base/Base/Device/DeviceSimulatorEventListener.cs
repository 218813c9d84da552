/*
 * Wraps the listener that NativePlugins creates, attaching callers' handlers directly to it and
 * recording the screen size at construction and at each signal, until disposal drops it.
 */
using System;
using Engine;
using Zenvire.Native;

namespace Zenvire.Base.Device;

/// <summary>Forwards device-changed signals of the platform's listener and remembers the latest screen size.</summary>
public sealed class DeviceSimulatorEventListener : IDisposable
{
    private readonly DeviceEventInvocationFlags invocationFlags;
    private IDeviceSimulatorEventListener? impl;
    private bool disposed;

    public DeviceSimulatorEventListener(DeviceEventInvocationFlags invocationFlags)
    {
        RecordScreenSize();
        this.invocationFlags = invocationFlags;
        impl = NativePlugins.CreateDeviceEventListener(invocationFlags);
        // Attached before a caller can subscribe, so handlers run in the order added find the new
        // size already recorded.
        impl.OnDeviceChanged += RecordScreenSize;
    }

    public DeviceEventInvocationFlags InvocationFlags => invocationFlags;
    public float LatestScreenWidth { get; private set; }
    public float LatestScreenHeight { get; private set; }

    /// <summary>Raised after the latest screen size has been recorded; adding after disposal does nothing.</summary>
    public event Action OnDeviceChanged
    {
        add { if (impl is not null) impl.OnDeviceChanged += value; }
        remove { if (impl is not null) impl.OnDeviceChanged -= value; }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        impl?.Dispose();
        // Dropping the reference turns later subscribing and unsubscribing into no-ops, while the
        // last recorded size stays readable.
        impl = null;
    }

    private void RecordScreenSize()
    {
        // Without a running host the size keeps its previous value, which is 0 by 0 if none was
        // recorded.
        if (EngineHost.Current is null) return;
        LatestScreenWidth = Screen.Width;
        LatestScreenHeight = Screen.Height;
    }
}
