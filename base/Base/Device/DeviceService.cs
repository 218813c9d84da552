using R3;
using Zenvire.Base.Service;
using Zenvire.Native;

namespace Zenvire.Base.Device;

/// <summary>
/// Device facts forwarded to the platform plugin unchanged, and the device-changed stream. The service keeps the
/// plugin installed when it is created or, when there was none, the one its first call after the install finds.
/// </summary>
public class DeviceService : Service<DeviceService>
{
    private DeviceServiceImpl? impl = NativePlugins.Device;
    private DeviceSimulatorEventListener? listener = NativePlugins.DeviceEventListenerFactory is null ? null : new(DeviceEventInvocationFlags.Default);

    public virtual string GetOSVersion() => Impl.GetOSVersion();

    /// <summary>A stable identifier of this device; the device cipher derives its keys from it.</summary>
    public virtual string GetUUID() => Impl.GetUUID();

    /// <summary>Whether another application is installed; only <paramref name="packageName"/> is used on this platform.</summary>
    public bool IsInstalled(string urlScheme, string packageName) => Impl.IsInstalled(urlScheme, packageName);

    /// <summary>Signals on the main thread when the screen of the device changes; each subscription adds one handler.</summary>
    public Observable<Unit> OnDeviceChangedAsObservable() =>
        Observable.FromEvent(h => DeviceSimulatorEventListener.OnDeviceChanged += h, h => DeviceSimulatorEventListener.OnDeviceChanged -= h);

    /// <summary>The platform's listener: made with the service when the platform's listener factory is installed, else at first use.</summary>
    public DeviceSimulatorEventListener DeviceSimulatorEventListener => listener ??= new(DeviceEventInvocationFlags.Default);

    private DeviceServiceImpl Impl => impl ??= NativePlugins.Device ?? throw NativePlugins.Missing("device");
}
