using System;
using Zenvire.Base.Application;
using Zenvire.Base.Device;

namespace Zenvire.Native;

/// <summary>
/// The platform's plugin implementations, installed by the application's start-up. A service keeps the plugin installed
/// when it is created or, when there was none, the one its first call after the install finds.
/// </summary>
public static class NativePlugins
{
    public static ApplicationServiceImpl? Application { get; set; }
    public static DeviceServiceImpl? Device { get; set; }
    public static IShareIntentManager? ShareIntent { get; set; }

    /// <summary>Makes the device-changed listener; null gives a phone listener that never fires.</summary>
    public static Func<DeviceEventInvocationFlags, IDeviceSimulatorEventListener>? DeviceEventListenerFactory { get; set; }

    internal static IDeviceSimulatorEventListener CreateDeviceEventListener(DeviceEventInvocationFlags flags) =>
        DeviceEventListenerFactory?.Invoke(flags) ?? new DeviceSimulatorEventListenerPlayer(flags);

    internal static InvalidOperationException Missing(string plugin) =>
        new($"No {plugin} plugin is installed; set NativePlugins before using the service.");

    internal static void Reset()
    {
        Application = null;
        Device = null;
        ShareIntent = null;
        DeviceEventListenerFactory = null;
    }
}
