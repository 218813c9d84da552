using Zenvire.Base.Device;

namespace Tests.Base;

/// <summary>A device plugin whose identifier a test can change, to play another device.</summary>
public sealed class FakeDevice : DeviceServiceImpl
{
    public string Id { get; set; } = "device-A";
    public string OSVersion { get; set; } = "TestOS 1";
    public string GetOSVersion() => OSVersion;
    public string GetUUID() => Id;
    public bool IsInstalled(string urlScheme, string packageName) => false;
}
