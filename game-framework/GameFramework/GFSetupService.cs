using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Tweening;
using Zenvire.AV;
using Zenvire.Base;
using Zenvire.Base.Service;
using Zenvire.HouseAds;
using Zenvire.Localize;
using Zenvire.Privacy;
using Zenvire.Protobuf;
using Zenvire.Sentry;
using Zenvire.View.Scenes;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// The application's two start-up sequences: the bootstrap scene runs <see cref="SetupAppBootstrapAsync"/> once, the
/// title scene then runs <see cref="SetupAppTitleAsync"/> once. Each step ends before the next begins unless it is
/// started without waiting; a step that throws ends its sequence with that failure and nothing is caught or retried.
/// Every service is fetched at the moment of use. Main thread only.
/// </summary>
public sealed class GFSetupService : Service<GFSetupService>
{
    /// <summary>Hears the name of each step just before it runs; a throw fails the sequence at that step. Tests only.</summary>
    internal Action<string>? StepStarting { get; set; }

    /// <summary>
    /// Installs a fresh default exception handler, starts crash reports, the tweening library, message serialisation,
    /// audio with every sound, scenes, dialogs, the current language's texts, the sprite atlases, the asset addresses,
    /// remote configuration with one fetch, and in debug builds the framework's developer pages.
    /// </summary>
    public async Task SetupAppBootstrapAsync()
    {
        Step("ExceptionHandler");
        ZVException.IsHandlerAutoDisposed = true;
        ZVException.Handler = new DefaultZVExceptionHandler();

        Step("CrashReports");
        ServiceLocator.Get<SentryService>()!.InitializeAsync(null, isLazy: true).Forget();

        Step("Tweening");
        TweenSettings.Initialize(recycling: false, safeMode: true, LogBehaviour.Default);

        Step("Protobuf");
        ServiceLocator.Get<ProtobufService>()!.Initialize(new DefaultProtobufLoader());

        Step("Audio");
        await ServiceLocator.Get<AudioService>()!.InitializeAsync(new DefaultAudioLoader(), CancellationToken.None);

        Step("AudioPreload");
        await ServiceLocator.Get<AudioService>()!.PreloadAllAudiosAsync(CancellationToken.None);

        Step("Scenes");
        ServiceLocator.Get<SceneService>()!.Initialize();

        Step("Dialogs");
        ServiceLocator.Get<DialogService>()!.Initialize();

        Step("Texts");
        await ServiceLocator.Get<LocalizationService>()!.InitializeAsync();

        Step("SpriteAtlases");
        await ServiceLocator.Get<GFSpriteAtlasService>()!.InitializeAsync();

        Step("Addresses");
        ServiceLocator.Get<GFAddressRegistryService>()!.Initialize();

        Step("RemoteConfig");
        var remote = ServiceLocator.Get<GFRemoteConfigService>()!;
        remote.Initialize();
        remote.Fetch();

        Step("DebugPages");
        await ServiceLocator.Get<GFDebugService>()!.InitailzieAsync();
    }

    /// <summary>
    /// Installs the error-dialog handler when <paramref name="useGFZVExceptionHandler"/> is true or in debug builds,
    /// preloads the framework's atlases, starts notifications, asks for personal-data consent and the terms of use,
    /// starts analytics, house ads and ads, and passes the required-update gate. Answers true at the end; while an
    /// update is required it never answers.
    /// </summary>
    public async Task<bool> SetupAppTitleAsync(bool useGFZVExceptionHandler)
    {
        Step("ExceptionHandler");
        if (useGFZVExceptionHandler || Debug.isDebugBuild) ZVException.Handler = new GFZVExceptionHandler();

        Step("AtlasPreload");
        await ServiceLocator.Get<GFSpriteAtlasService>()!.PreloadAtlasesAsync();

        Step("Notifications");
        ServiceLocator.Get<GFNotificationService>()!.Initialize();

        Step("Consent");
        await ServiceLocator.Get<GFDialogService>()!.ShowGDPRDialogIfNeededAsync();

        Step("ConsentAnswer");
        var consented = await ServiceLocator.Get<GDPRService>()!.HasConsentedAsync();
        if (consented)
        {
            Step("TrackingAuthorization");
            ServiceLocator.Get<GFATTService>()!.InitializeForATTAuthorizationAsync().Forget();
        }

        Step("TermsOfUse");
        await ServiceLocator.Get<GFDialogService>()!.ShowTermOfUseDialogIfNeededAsync();

        Step("Analytics");
        ServiceLocator.Get<GFAnalyticsService>()!.Initialize();

        Step("HouseAds");
        await ServiceLocator.Get<ClipVideoAdsService>()!.InitializeAsync();

        Step("Ads");
        ServiceLocator.Get<GFAdsService>()!.Initialize();

        Step("AppUpdate");
        await ServiceLocator.Get<GFAppUpdateService>()!.InitializeAppUpdateAsync();
        return true;
    }

    private void Step(string name) => StepStarting?.Invoke(name);
}
