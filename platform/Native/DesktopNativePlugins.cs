using Engine;
using Engine.SystemServices;
using Platform.Analytics;
using Platform.Localize;
using Platform.Privacy;
using Platform.RemoteConfig;
using Zenvire.Adjust;
using Zenvire.AV;
using Zenvire.Base;
using Zenvire.Firebase;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.GameAnalytics;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.Privacy;
using Zenvire.Tenjin;

namespace Platform.Native;

/// <summary>Installs the desktop stand-ins as the framework's native plugins; call once the engine host runs.</summary>
public static class DesktopNativePlugins
{
    /// <summary>The share stand-in installed last, so the UI can show its toasts.</summary>
    public static DesktopShareIntentManager? Share { get; private set; }

    /// <summary>The vibration stand-in installed last, so tests and overlays can read what it recorded.</summary>
    public static DesktopVibrationServiceImpl? Vibration { get; private set; }

    /// <summary>The personal-data page stand-in installed last, so tests can script its answer and read its refreshes.</summary>
    public static DesktopDataPrivacyPlugin? DataPrivacy { get; private set; }

    /// <summary>The recorder every stand-in SDK reports its calls to; made by the last install.</summary>
    public static SdkCallRecorder? SdkCalls { get; private set; }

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
        PrivacyPlugins.DataPrivacy = DataPrivacy = new DesktopDataPrivacyPlugin(settings.DataPrivacyPageUrl);
        InstallSdks();
    }

    private static void InstallSdks()
    {
        var recorder = SdkCalls = new SdkCallRecorder();
        AdjustPlugins.Sdk = new DesktopAdjustSdk(recorder);
        TenjinPlugins.Sdk = new DesktopTenjinSdk(recorder);
        InstallRemoteConfigSdks(recorder);
        FirebasePlugins.Analytics = new DesktopFirebaseAnalyticsSdk(recorder);
        FirebasePlugins.Messaging = new DesktopFirebaseMessagingSdk(recorder);
        GameAnalyticsPlugins.Sdk = new DesktopGameAnalyticsSdk(recorder);
        if (EngineHost.Current is { Options.LogToFile: true } host) SdkCallLog.Start(host, recorder);
        SdkCallsDebugPage.Add(recorder);
    }

    private static void InstallRemoteConfigSdks(SdkCallRecorder recorder)
    {
        var settings = ContentSettings.Load<DesktopRemoteConfigSettings>(DesktopRemoteConfigSettings.Address) ?? new DesktopRemoteConfigSettings();
        FirebaseRemoteConfigPlugins.Sdk = new DesktopFirebaseRemoteConfigSdk(recorder, settings);
        var gameAnalytics = new DesktopGameAnalyticsRemoteConfigSdk(settings);
        GameAnalyticsRemoteConfigPlugins.Sdk = gameAnalytics;
        if (EngineHost.Current is not null) gameAnalytics.StartAsync().Forget();
    }
}
