using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using App.Data;
using App.Models;
using App.Presenters.Bootstrap;
using App.Presenters.Title;
using App.Scenes;
using Engine;
using Platform.Analytics;
using Platform.RemoteConfig;
using Tests.Base;
using Tests.Engine;
using Zenvire.Base.Service;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.GameAnalytics;
using Zenvire.View.Scenes;

namespace Tests.Game;

/// <summary>
/// A framework host on the shipped content with the game's scenes registered, the bootstrap and title set-ups replaced
/// by the test's own tasks, and a record of each frame: the game time, which game scenes are loaded and the fade's alpha.
/// </summary>
public sealed class StartupScenesFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public StartupScenesFixture()
    {
        ModelLocator.Reset();
        StageSceneData.ResetStageOrder();
        Framework = new FrameworkFixture(contentRoot: RepoContent.Root);
        // The game scene reads the stage order from remote configuration.
        FirebaseRemoteConfigPlugins.Sdk = new DesktopFirebaseRemoteConfigSdk(new SdkCallRecorder()) { FetchDelay = TimeSpan.Zero };
        GameAnalyticsRemoteConfigPlugins.Sdk = new DesktopGameAnalyticsRemoteConfigSdk { ReadyDelay = TimeSpan.Zero };
        EngineTask.UnobservedException += Unobserved.Add;
        ServiceLocator.Get<SceneService>()!.Initialize();
        GameScenes.Register(Host.Assets);
        BootstrapScenePresenter.SetupOverride = () => BootstrapSetup();
        TitleScenePresenter.SetupOverride = flag =>
        {
            TitleFlags.Add(flag);
            return TitleSetup();
        };
    }

    public FrameworkFixture Framework { get; }
    public EngineHost Host => Framework.Engine.Host;
    public LogGuard Log => Framework.Engine.Log;
    public List<Exception> Unobserved { get; } = new();
    public List<bool> TitleFlags { get; } = new();

    /// <summary>The bootstrap set-up's stand-in; finishes at once unless replaced.</summary>
    public Func<Task> BootstrapSetup { get; set; } = () => Task.CompletedTask;

    /// <summary>The title set-up's stand-in; never finishes unless replaced.</summary>
    public Func<Task<bool>> TitleSetup { get; set; } = () => new TaskCompletionSource<bool>().Task;

    public float Time { get; private set; }

    public static bool IsLoaded(string scene) => SceneManager.GetSceneByName(scene) is not null;

    public static void Open(ISceneData data) => ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(data);

    public void Tick()
    {
        Framework.Engine.Tick(Dt);
        Time += Dt;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; answers the game time then, or fails after <paramref name="seconds"/>.</summary>
    public float Until(Func<bool> condition, float seconds = 8f)
    {
        for (var end = Time + seconds; Time < end; Tick())
            if (condition()) return Time;
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {seconds} s of game time.");
    }

    public void Seconds(float seconds)
    {
        for (var end = Time + seconds - Dt / 2; Time < end;) Tick();
    }

    public void Dispose()
    {
        BootstrapScenePresenter.SetupOverride = null;
        TitleScenePresenter.SetupOverride = null;
        EngineTask.UnobservedException -= Unobserved.Add;
        try { Framework.Dispose(); }
        finally
        {
            FirebaseRemoteConfigPlugins.Sdk = null;
            GameAnalyticsRemoteConfigPlugins.Sdk = null;
            ModelLocator.Reset();
            StageSceneData.ResetStageOrder();
        }
    }
}
