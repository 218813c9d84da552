namespace Zenvire.Base.Device;

/// <summary>The platform's answers about the device.</summary>
public interface DeviceServiceImpl
{
    string GetOSVersion();

    /// <summary>A device identifier that stays the same across launches.</summary>
    string GetUUID();

    bool IsInstalled(string urlScheme, string packageName);
}
