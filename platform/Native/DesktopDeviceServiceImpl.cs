using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Zenvire.Base.Device;

namespace Platform.Native;

/// <summary>Device facts of the desktop: the OS description, a persisted device identifier and a configured list of installed packages.</summary>
public sealed class DesktopDeviceServiceImpl : DeviceServiceImpl
{
    private readonly IDeviceIdSource deviceId;
    private readonly HashSet<string> installed;

    public DesktopDeviceServiceImpl(IDeviceIdSource deviceId, IEnumerable<string> installedPackages)
    {
        this.deviceId = deviceId ?? throw new ArgumentNullException(nameof(deviceId));
        installed = new HashSet<string>(installedPackages ?? [], StringComparer.Ordinal);
    }

    public string GetOSVersion() => RuntimeInformation.OSDescription;
    public string GetUUID() => deviceId.GetDeviceId();
    public bool IsInstalled(string urlScheme, string packageName) => packageName is not null && installed.Contains(packageName);
}
