using System;

namespace Zenvire.Base.Device;

/// <summary>The listener of a phone build: keeps its handlers and never raises them.</summary>
public sealed class DeviceSimulatorEventListenerPlayer : IDeviceSimulatorEventListener
{
    public DeviceSimulatorEventListenerPlayer(DeviceEventInvocationFlags invocationFlags) => InvocationFlags = invocationFlags;

    public DeviceEventInvocationFlags InvocationFlags { get; }

    private Action? handlers;

    public event Action OnDeviceChanged
    {
        add => handlers += value;
        remove => handlers -= value;
    }

    public void Dispose() => handlers = null;
}
