using Engine.SystemServices;
using Platform.Localize;
using Zenvire.AV;
using Zenvire.Base;
using Zenvire.Localize;
using Zenvire.Native;

namespace Platform.Native;

/// <summary>Installs the desktop stand-ins as the framework's native plugins; call once the engine host runs.</summary>
public static class DesktopNativePlugins
{
    /// <summary>The share stand-in installed last, so the UI can show its toasts.</summary>
    public static DesktopShareIntentManager? Share { get; private set; }

    /// <summary>The vibration stand-in installed last, so tests and overlays can read what it recorded.</summary>
    public static DesktopVibrationServiceImpl? Vibration { get; private set; }

    public static void Install(IClipboard? clipboard = null, IDeviceIdSource? deviceId = null, PlatformSettings? settings = null)
    {
        settings ??= ContentSettings.Load<PlatformSettings>(PlatformSettings.Address) ?? new PlatformSettings();
        NativePlugins.Application = new DesktopApplicationServiceImpl();
        NativePlugins.Device = new DesktopDeviceServiceImpl(deviceId ?? new EngineDeviceIdSource(), settings.InstalledPackages);
        NativePlugins.ShareIntent = Share = new DesktopShareIntentManager(clipboard ?? Clipboard.Provider);
        NativePlugins.DeviceEventListenerFactory = _ => new ScreenDeviceEventListener();
        AVNativePlugins.Vibration = Vibration = new DesktopVibrationServiceImpl();
        LocalizePlugins.Language = new DesktopLanguageServiceImpl();
        LocalizePlugins.Locale = new DesktopLocaleServiceImpl();
    }
}
