using System;
using Engine;
using Zenvire.Base.Device;

namespace Platform.Native;

/// <summary>Signals a device change whenever the window is resized (the screen size or DPI changes).</summary>
public sealed class ScreenDeviceEventListener : IDeviceSimulatorEventListener
{
    private Action? handlers;
    private bool subscribed;

    public ScreenDeviceEventListener()
    {
        Screen.ScreenChanged += Raise;
        subscribed = true;
    }

    public event Action OnDeviceChanged
    {
        add => handlers += value;
        remove => handlers -= value;
    }

    public void Dispose()
    {
        handlers = null;
        if (!subscribed) return;
        subscribed = false;
        if (EngineHost.Current is not null) Screen.ScreenChanged -= Raise;
    }

    private void Raise() => handlers?.Invoke();
}
