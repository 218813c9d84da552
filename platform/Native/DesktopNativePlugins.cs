using Engine;
using Engine.SystemServices;
using Platform.Ads;
using Platform.Analytics;
using Platform.CrashReports;
using Platform.Localize;
using Platform.Notification;
using Platform.PlayStore;
using Platform.Privacy;
using Platform.RemoteConfig;
using Zenvire.Adjust;
using Zenvire.Ads.Max;
using Zenvire.AV;
using Zenvire.Base;
using Zenvire.Firebase;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.GameAnalytics;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.Notification;
using Zenvire.PlayStore;
using Zenvire.Privacy;
using Zenvire.Sentry;
using Zenvire.Tenjin;

namespace Platform.Native;

/// <summary>Installs the desktop stand-ins as the framework's native plugins; call once the engine host runs.</summary>
public static class DesktopNativePlugins
{
    /// <summary>The share stand-in installed last, so the UI can show its toasts.</summary>
    public static DesktopShareIntentManager? Share { get; private set; }

    /// <summary>The vibration stand-in installed last, so tests and overlays can read what it recorded.</summary>
    public static DesktopVibrationServiceImpl? Vibration { get; private set; }

    /// <summary>The recorder every stand-in SDK reports its calls to; made by the last install.</summary>
    public static SdkCallRecorder? SdkCalls { get; private set; }

    /// <summary>The crash-report stand-in installed last.</summary>
    public static DesktopSentrySdk? CrashReports { get; private set; }

    /// <summary>The ad mediation stand-in installed last, so tests can script its outcomes and samples can read its overlay.</summary>
    public static DesktopMaxSdk? Ads { get; private set; }

    /// <summary>The store review stand-in installed last, so tests can script it and read its card.</summary>
    public static DesktopStoreReviewManager? StoreReview { get; private set; }

    /// <summary>The personal-data page stand-in installed last, so tests can script its answer and read its refreshes.</summary>
    public static DesktopDataPrivacyPlugin? DataPrivacy { get; private set; }

    /// <summary>The local-notifications stand-in installed last, so tests and samples can read its schedule.</summary>
    public static DesktopLocalNotifications? LocalNotifications { get; private set; }

    public static void Install(IClipboard? clipboard = null, IDeviceIdSource? deviceId = null, PlatformSettings? settings = null)
    {
        settings ??= ContentSettings.Load<PlatformSettings>(PlatformSettings.Address) ?? new PlatformSettings();
        NativePlugins.Application = new DesktopApplicationServiceImpl();
        NativePlugins.Device = new DesktopDeviceServiceImpl(deviceId ?? new EngineDeviceIdSource(), settings.InstalledPackages, settings.OSVersion);
        NativePlugins.ShareIntent = Share = new DesktopShareIntentManager(clipboard ?? Clipboard.Provider);
        NativePlugins.DeviceEventListenerFactory = _ => new ScreenDeviceEventListener();
        AVNativePlugins.Vibration = Vibration = new DesktopVibrationServiceImpl();
        LocalizePlugins.Language = new DesktopLanguageServiceImpl();
        LocalizePlugins.Locale = new DesktopLocaleServiceImpl();
        PrivacyPlugins.DataPrivacy = DataPrivacy = new DesktopDataPrivacyPlugin(settings.DataPrivacyPageUrl);
        InstallNotifications();
        InstallSdks(settings);
    }

    private static void InstallNotifications()
    {
        NotificationPlugins.Permission = new DesktopNotificationPermission();
        LocalNotifications?.Dispose();
        var host = EngineHost.Current;
        var file = host?.OpenStateFile(DesktopLocalNotifications.Folder, DesktopLocalNotifications.FileName, DesktopLocalNotifications.MaxFileBytes);
        NotificationPlugins.LocalNotifications = LocalNotifications = new DesktopLocalNotifications(file, host);
        LocalNotificationsDebugPage.Add(LocalNotifications);
    }

    private static void InstallSdks(PlatformSettings settings)
    {
        var recorder = SdkCalls = new SdkCallRecorder();
        AdjustPlugins.Sdk = new DesktopAdjustSdk(recorder);
        TenjinPlugins.Sdk = new DesktopTenjinSdk(recorder);
        InstallRemoteConfigSdks(recorder);
        FirebasePlugins.Analytics = new DesktopFirebaseAnalyticsSdk(recorder);
        FirebasePlugins.Messaging = new DesktopFirebaseMessagingSdk(recorder);
        GameAnalyticsPlugins.Sdk = new DesktopGameAnalyticsSdk(recorder);
        var ads = Ads = new DesktopMaxSdk(recorder)
        {
            LoadDelaySec = Seconds(settings.AdLoadDelaySec, 0f, 1f),
            InterstitialCountdownSec = Seconds(settings.InterstitialCountdownSec, 1f, 5f),
            RewardedVideoSec = Seconds(settings.RewardedVideoSec, 1f, 5f),
        };
        PlayStorePlugins.ReviewManager = StoreReview = new DesktopStoreReviewManager(recorder);
        MaxPlugins.Sdk = ads;
        MaxPlugins.Adapter = ads;
        CrashReports?.Dispose();
        SentryPlugins.Sdk = CrashReports = new DesktopSentrySdk(recorder);
        if (EngineHost.Current is { Options.LogToFile: true } host)
        {
            SdkCallLog.Start(host, recorder);
            _ = new CrashReportLog(host, CrashReports);
        }
        SdkCallsDebugPage.Add(recorder);
        CrashReportsDebugPage.Add();
    }

    /// <summary>A stand-in duration from the settings file, kept between <paramref name="min"/> and 60 s; a non-number takes the default.</summary>
    private static float Seconds(float value, float min, float fallback) => float.IsFinite(value) ? System.Math.Clamp(value, min, 60f) : fallback;

    private static void InstallRemoteConfigSdks(SdkCallRecorder recorder)
    {
        var settings = ContentSettings.Load<DesktopRemoteConfigSettings>(DesktopRemoteConfigSettings.Address) ?? new DesktopRemoteConfigSettings();
        FirebaseRemoteConfigPlugins.Sdk = new DesktopFirebaseRemoteConfigSdk(recorder, settings);
        var gameAnalytics = new DesktopGameAnalyticsRemoteConfigSdk(settings);
        GameAnalyticsRemoteConfigPlugins.Sdk = gameAnalytics;
        if (EngineHost.Current is not null) gameAnalytics.StartAsync().Forget();
    }
}
