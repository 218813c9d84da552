using System;
using System.Threading.Tasks;
using Engine;
using Engine.Net;
using Platform.Analytics;
using Platform.RemoteConfig;
using Tests.View.UI;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.GameAnalytics;
using Zenvire.GameFramework;
using Zenvire.Localize;

namespace Tests.GameFramework;

/// <summary>
/// A dialog host on the shipped content with the preset dialogs' templates, the texts of one language, the desktop
/// remote-config stand-ins and a forced reachability. Dispose it inside the test method.
/// </summary>
public sealed class GameFrameworkDialogFixture : IDisposable
{
    public GameFrameworkDialogFixture(LanguageType language = LanguageType.ENGLISH, bool debugBuild = true, string? dataDirectory = null)
    {
        Dialogs = new DialogFixture(debugBuild, dataDirectory);
        FirebaseRemoteConfigPlugins.Sdk = new DesktopFirebaseRemoteConfigSdk(new SdkCallRecorder()) { FetchDelay = TimeSpan.Zero };
        GameAnalyticsRemoteConfigPlugins.Sdk = new DesktopGameAnalyticsRemoteConfigSdk { ReadyDelay = TimeSpan.Zero };
        GameFrameworkDialogTemplates.Register(Dialogs.Host.Assets);
        Online = false;
        Dialogs.Run(Load(language));
    }

    public DialogFixture Dialogs { get; }

    /// <summary>The engine's reachability, forced for the test.</summary>
    public bool Online
    {
        get => Reachability.IsReachable;
        set => Reachability.Override = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public static T? Find<T>() where T : Component => GameObject.FindFirstObjectByType<T>();

    /// <summary>Steps until a dialog of T has slid in, and returns it.</summary>
    public T WaitShown<T>() where T : Zenvire.View.UI.Dialog
    {
        for (var i = 0; i < 90 && Find<T>() is not { IsShowing: true }; i++) Dialogs.Engine.Tick();
        var dialog = Find<T>();
        Assert.True(dialog is { IsShowing: true }, $"{typeof(T).Name} did not show.");
        return dialog!;
    }

    /// <inheritdoc cref="DialogFixture.TapOutside"/>
    public void TapOutside() => Dialogs.TapOutside();

    public void Dispose()
    {
        try { Dialogs.Dispose(); }
        finally
        {
            Reachability.Override = null;
            FirebaseRemoteConfigPlugins.Sdk = null;
            GameAnalyticsRemoteConfigPlugins.Sdk = null;
            LocalizePlugins.Reset();
        }
    }

    private static async Task<bool> Load(LanguageType language)
    {
        await ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(language);
        return true;
    }
}
