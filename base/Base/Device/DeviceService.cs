using R3;
using Zenvire.Base.Service;
using Zenvire.Native;

namespace Zenvire.Base.Device;

/// <summary>Device facts forwarded to the platform plugin unchanged, and the device-changed stream.</summary>
public class DeviceService : Service<DeviceService>
{
    private readonly DeviceServiceImpl? impl = NativePlugins.Device;
    private readonly DeviceSimulatorEventListener listener = new(DeviceEventInvocationFlags.Default);

    public virtual string GetOSVersion() => Impl.GetOSVersion();

    /// <summary>A stable identifier of this device; the device cipher derives its keys from it.</summary>
    public virtual string GetUUID() => Impl.GetUUID();

    /// <summary>Whether another application is installed; only <paramref name="packageName"/> is used on this platform.</summary>
    public bool IsInstalled(string urlScheme, string packageName) => Impl.IsInstalled(urlScheme, packageName);

    /// <summary>Signals on the main thread when the screen of the device changes; each subscription adds one handler.</summary>
    public Observable<Unit> OnDeviceChangedAsObservable() =>
        Observable.FromEvent(h => listener.OnDeviceChanged += h, h => listener.OnDeviceChanged -= h);

    public DeviceSimulatorEventListener DeviceSimulatorEventListener => listener;

    private DeviceServiceImpl Impl => impl ?? throw NativePlugins.Missing("device");
}
