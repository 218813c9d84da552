/*
 * Installs the program's composition on a framework fixture with the repository's content, then
 * calls the framework's services to see that the desktop implementations answer.
 * `DesktopComposition.Install` must run first, since it puts those implementations into static
 * plugin holders such as `MaxPlugins` and `SentryPlugins`. The holders belong to the process, so
 * the class sits in the process-wide collection and clears plugin state around its work. The long
 * test is one sequence, in which consent is settled before the ads start.
 */
using System.Collections.Generic;
using Engine;
using Engine.SystemServices;
using Platform.Analytics;
using Platform.CrashReports;
using Platform.Native;
using R3;
using Tests.Base;
using Xunit;
using Zenvire.Ads;
using Zenvire.Ads.Max;
using Zenvire.AV;
using Zenvire.Base.Application;
using Zenvire.Base.Device;
using Zenvire.Base.Service;
using Zenvire.Desktop;
using Zenvire.Firebase;
using Zenvire.GameAnalytics;
using Zenvire.GameFramework;
using Zenvire.Native;
using Zenvire.Sentry;

namespace Tests.App;

/// <summary>The program's own composition, as a headless run makes it, answers through every framework service.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DesktopCompositionTests
{
    [Fact]
    public void TheTemplatesTheSceneryMastersNameAreRegistered()
    {
        // Clears static plugin state that an earlier test may have left, before the fixture is
        // built.
        AVNativePlugins.Reset();
        using var f = new FrameworkFixture(contentRoot: RepoContent.Root);
        DesktopComposition.Install(f.Engine.Host, new MemoryClipboard());
        var assets = f.Engine.Host.Assets;
        var planets = assets.LoadNow<global::App.InGame.Data.PlanetMasterData>(global::App.InGame.Data.PlanetMasterData.Address)!;
        var landscapes = assets.LoadNow<global::App.InGame.Data.LandscapeMasterData>(global::App.InGame.Data.LandscapeMasterData.Address)!;
        // The masters come from the content folder while the templates are registered in code, so
        // a planet added to the master without its template fails here. The second argument of
        // each assertion puts the missing address in the failure message.
        foreach (var planet in planets.PlanetData)
        {
            Assert.True(assets.Exists(planet.planetTemplate!.Address), planet.planetTemplate.Address);
            Assert.True(assets.Exists(planet.planetLandscapeTemplate!.Address), planet.planetLandscapeTemplate.Address);
        }
        foreach (var landscape in landscapes.landscapeInEarthData)
            Assert.True(assets.Exists(landscape.landscapeObject!.Address), landscape.landscapeObject.Address);
        AVNativePlugins.Reset();
    }

    [Fact]
    public void EveryFrameworkServiceAnswersThroughTheInstalledStandIns()
    {
        AVNativePlugins.Reset();
        var clipboard = new MemoryClipboard();
        try
        {
            // Declared inside the `try`, so the fixture is disposed before the `finally` clears
            // the plugins it uses, also when an assertion fails.
            using var f = new FrameworkFixture(contentRoot: RepoContent.Root);
            DesktopComposition.Install(f.Engine.Host, clipboard);

            var app = ServiceLocator.Get<ApplicationService>()!;
            Assert.Equal(f.Engine.Host.AppSettings.Version, app.GetCurrentExternalVersion());
            Assert.Equal(f.Engine.Host.AppSettings.StoreUrl, app.GetApplicationStoreUrl());

            var device = ServiceLocator.Get<DeviceService>()!;
            Assert.False(string.IsNullOrEmpty(device.GetUUID()));
            Assert.False(string.IsNullOrEmpty(device.GetOSVersion()));
            Assert.False(device.IsInstalled("", "com.missing"));
            var changes = new List<Unit>();
            // One call with a new size must give one notification, not one for each value that
            // changed.
            using (device.OnDeviceChangedAsObservable().Subscribe(changes.Add))
                f.Engine.Host.SetScreenSize(720, 1280, 160);
            Assert.Single(changes);

            // On the desktop, sharing writes to the clipboard: the tag "run" is added to the text
            // as " #run", and the link follows on its own line. The empty argument leaves no
            // trace.
            ServiceLocator.Get<NativeService>()!.Share("Play now", "https://example.com/game", "", ["run"], new Rect(0, 0, 1, 1));
            Assert.Equal("Play now #run\nhttps://example.com/game", clipboard.GetText());

            ServiceLocator.Get<VibrationService>()!.Vibrate(VibrationType.Short);
            // `Assert.Single` returns the one element, so this checks both the count and the type.
            Assert.Equal(VibrationType.Short, Assert.Single(DesktopNativePlugins.Vibration!.Vibrations).Type);

            Assert.IsType<DesktopAdjustSdk>(Zenvire.Adjust.AdjustPlugins.Sdk);
            Assert.IsType<DesktopTenjinSdk>(Zenvire.Tenjin.TenjinPlugins.Sdk);
            Assert.NotNull(DesktopNativePlugins.SdkCalls);
            Assert.IsType<global::Platform.RemoteConfig.DesktopFirebaseRemoteConfigSdk>(Zenvire.Firebase.RemoteConfig.FirebaseRemoteConfigPlugins.Sdk);
            Assert.IsType<global::Platform.RemoteConfig.DesktopGameAnalyticsRemoteConfigSdk>(Zenvire.GameAnalytics.GameAnalyticsRemoteConfigPlugins.Sdk);
            Assert.Equal(30, ServiceLocator.Get<Zenvire.RemoteConfig.RemoteConfigService>()!.GetInt("AdInterval"));
            Assert.IsType<DesktopFirebaseAnalyticsSdk>(FirebasePlugins.Analytics);
            Assert.IsType<DesktopFirebaseMessagingSdk>(FirebasePlugins.Messaging);
            Assert.IsType<DesktopGameAnalyticsSdk>(GameAnalyticsPlugins.Sdk);

            ServiceLocator.Get<Zenvire.GameFramework.GFNotificationService>()!.Initialize();
            // Compares the full set of channel keys, so an extra channel fails too.
            Assert.Equal(["local_notification"], DesktopNativePlugins.LocalNotifications!.Channels.Keys);
            Assert.True(ServiceLocator.Get<Zenvire.Notification.NotificationService>()!.IsNotificationEnabledForDevice());
            ServiceLocator.Get<Zenvire.Notification.LocalNotificationService>()!.SetLocalNotification("Come back", 60);
            Assert.Single(DesktopNativePlugins.LocalNotifications.Scheduled);

            // The shipped endpoint has the form the stand-in accepts.
            ServiceLocator.Get<SentryService>()!.InitializeAsync(null, false);
            Assert.Equal(SentryService.SentryDsnDefault, Assert.IsType<DesktopSentrySdk>(SentryPlugins.Sdk).Options!.Dsn);
            // Without this, the comparison above would also pass if both values were empty.
            Assert.NotEmpty(SentryService.SentryDsnDefault);

            Assert.Same(DesktopNativePlugins.StoreReview, Zenvire.PlayStore.PlayStorePlugins.ReviewManager);
            Assert.True(ServiceLocator.Get<Zenvire.PlayStore.PlayStoreService>()!.IsSupportedStoreReview(), "the shipped phone version offers the store's review card");

            // The same object must be behind both names, so what a test reads from
            // `DesktopNativePlugins.Ads` is what the ads service drives.
            Assert.Same(DesktopNativePlugins.Ads, MaxPlugins.Sdk);
            var consent = new Tests.Analytics.ScriptedGDPRService();
            ServiceLocator.Add<Zenvire.Privacy.GDPRService>(consent);
            // Answered before the ads and analytics services start, so `HasConsentedAsync` hands
            // them a finished task. The answer can be given once only; a second `Answer` would
            // throw.
            consent.Answer(true);
            ServiceLocator.Get<GFAdsService>()!.Initialize();
            var ads = Assert.IsType<AdsServiceMax>(ServiceLocator.Get<AdsService>());
            ServiceLocator.Get<GFAnalyticsService>()!.Initialize();
            Assert.Equal(100, ServiceLocator.Get<GFRemoteConfigService>()!.GetStageOrderList(2).Count);
            // The fixture's frames advance only when told, so the ads get 150 of them to load
            // before both are asked for.
            f.Engine.Frames(150);
            Assert.True(ads.HasInterstitialAd() && ads.HasRewardedVideoAd(), "the shipped ad settings start the stand-in and load both full-window ads");

            foreach (var address in SampleScenes.All.Keys) Assert.True(f.Engine.Host.Assets.HasScene(address), address);
        }
        finally
        {
            // These holders outlive the test, so they are cleared even after a failure; otherwise
            // later tests in the process would meet this run's SDKs and settings.
            AVNativePlugins.Reset();
            Zenvire.Firebase.RemoteConfig.FirebaseRemoteConfigPlugins.Reset();
            Zenvire.GameAnalytics.GameAnalyticsRemoteConfigPlugins.Reset();
            FirebasePlugins.Reset();
            GameAnalyticsPlugins.Reset();
            // Null if the test failed before the crash reports were set up, hence the conditional
            // call.
            DesktopNativePlugins.CrashReports?.Dispose();
            SentryPlugins.Reset();
            SentrySettings.Reset();
            AdsServiceMax.ResetUnits();
            MaxPlugins.Reset();
            Zenvire.PlayStore.PlayStorePlugins.Reset();
        }
    }
}
