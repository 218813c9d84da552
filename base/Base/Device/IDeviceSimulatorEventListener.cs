using System;

namespace Zenvire.Base.Device;

/// <summary>Raises <see cref="OnDeviceChanged"/> on the main thread when the (simulated) device's screen changes.</summary>
public interface IDeviceSimulatorEventListener : IDisposable
{
    event Action OnDeviceChanged;
}
