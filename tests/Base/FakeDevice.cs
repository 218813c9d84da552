using System.Collections.Generic;
using Zenvire.Base.Device;

namespace Tests.Base;

/// <summary>A device plugin whose identifier and installed apps a test can change, to play another device.</summary>
public sealed class FakeDevice : DeviceServiceImpl
{
    public string Id { get; set; } = "device-A";
    public string OSVersion { get; set; } = "TestOS 1";
    public string GetOSVersion() => OSVersion;
    public string GetUUID() => Id;

    /// <summary>The package names of the apps this device has; none unless a test adds them.</summary>
    public HashSet<string> Installed { get; } = new();

    public bool IsInstalled(string urlScheme, string packageName) => Installed.Contains(packageName);
}
