using Engine.SystemServices;

namespace Platform.Native;

/// <summary>The engine's stable identifier of this machine's user data folder.</summary>
public sealed class EngineDeviceIdSource : IDeviceIdSource
{
    public string GetDeviceId() => DeviceIdentifier.Value;
}
