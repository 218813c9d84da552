using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Zenvire.Base.Device;

namespace Platform.Native;

/// <summary>
/// Device facts of the desktop: the configured phone OS version (or, when none is set, the desktop's own description), a
/// persisted device identifier and a configured list of installed packages.
/// </summary>
public sealed class DesktopDeviceServiceImpl : DeviceServiceImpl
{
    private readonly IDeviceIdSource deviceId;
    private readonly HashSet<string> installed;
    private readonly string osVersion;

    public DesktopDeviceServiceImpl(IDeviceIdSource deviceId, IEnumerable<string> installedPackages, string? osVersion = null)
    {
        this.osVersion = string.IsNullOrWhiteSpace(osVersion) ? RuntimeInformation.OSDescription : osVersion.Trim();
        this.deviceId = deviceId ?? throw new ArgumentNullException(nameof(deviceId));
        installed = new HashSet<string>(installedPackages ?? [], StringComparer.Ordinal);
    }

    public string GetOSVersion() => osVersion;
    public string GetUUID() => deviceId.GetDeviceId();
    public bool IsInstalled(string urlScheme, string packageName) => packageName is not null && installed.Contains(packageName);
}
