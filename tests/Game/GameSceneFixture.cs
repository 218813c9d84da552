using System;
using System.Collections.Generic;
using System.Linq;
using App.Data;
using App.InGame.Models;
using App.Models;
using App.Presenters.Game;
using App.Views.Game;
using Engine;
using Platform.Analytics;
using Platform.PlayStore;
using R3;
using Tests.Base;
using Tests.GameFramework;
using Xunit;
using Zenvire.Analytics;
using Zenvire.Base.Service;
using Zenvire.GameFramework.Review;
using Zenvire.Native;
using Zenvire.PlayStore;
using Zenvire.View.Scenes;

namespace Tests.Game;

/// <summary>
/// The scene "Game" on the shipped content and the facades' stand-ins (ads, analytics with consent, review, the
/// network forced online), with an empty model registry and no cached stage order, on a fresh data folder or a given one (a restart). <see cref="Open"/> opens the game
/// scene and runs until its stage is Ready. Dispose it inside the test method.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    private readonly List<string> events = new();
    private readonly CompositeDisposable subscriptions = new();

    public GameSceneFixture(bool debugBuild = true, string? dataDirectory = null, bool goalScenery = true)
    {
        ModelLocator.Reset();
        StageSceneData.ResetStageOrder();
        // The language service keeps the device plugin it finds when it is made.
        Zenvire.Localize.LocalizePlugins.Language = DeviceLocale;
        Zenvire.Localize.LocalizePlugins.Locale = DeviceLocale;
        Ads = new GFAdsFixture(debugBuild, dataDirectory);
        NativePlugins.Application = App;
        NativePlugins.Device = new FakeDevice { OSVersion = "14" };
        PlayStorePlugins.ReviewManager = new DesktopStoreReviewManager(Ads.Recorder);
        global::App.Scenes.GameScenes.Register(Engine.Host.Assets);
        // The scenery the stages and the goal place, as the program registers it.
        global::App.InGame.Views.SceneryTemplates.Register(Engine.Host.Assets);
        if (goalScenery) global::App.InGame.Views.GoalSceneryTemplates.Register(Engine.Host.Assets);
        global::App.InGame.Views.AvatarTemplates.Register(Engine.Host.Assets);
        ServiceLocator.Get<SceneService>()!.Initialize();
        var hub = ServiceLocator.Get<AnalyticsService>()!;
        hub.OnEventRequestedAsObservable().Subscribe(e => events.Add(e.Name)).AddTo(subscriptions);
        hub.OnEventWithIntRequestedAsObservable().Subscribe(e => events.Add(e.Name)).AddTo(subscriptions);
    }

    public GFAdsFixture Ads { get; }
    public FakeApplication App { get; } = new();
    public Tests.Localize.FakeDeviceLocale DeviceLocale { get; } = new();
    public Tests.Engine.EngineFixture Engine => Ads.Dialogs.Dialogs.Engine;
    public Tests.Engine.LogGuard Log => Ads.Log;

    /// <summary>The analytics events sent so far, by name, in order.</summary>
    public IReadOnlyList<string> Events => events;

    public GameScenePresenter Presenter => GameObject.FindFirstObjectByType<GameScenePresenter>()
        ?? throw new InvalidOperationException("The game scene is not open.");

    public UIView View => Presenter.uiView!;

    /// <summary>The registered stage model (the current stage's).</summary>
    public StageModel Stage => ModelLocator.Get<StageModel>() ?? throw new InvalidOperationException("No stage model is registered.");

    public StageState State => Stage.GetStageState().CurrentValue;

    /// <summary>The names of the loaded stage sub-scenes.</summary>
    public static string[] StageScenes => Enumerable.Range(0, SceneManager.SceneCount).Select(SceneManager.GetSceneAt)
        .Where(s => s.Name.StartsWith("S_", StringComparison.Ordinal)).Select(s => s.Name).ToArray();

    /// <summary>Opens "Game" as the title does and runs until the stage is Ready.</summary>
    public void Open()
    {
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new GameSceneData());
        UntilReady();
    }

    /// <summary>Runs until the registered stage model is Ready and no stage change runs (at most 5 s).</summary>
    public void UntilReady() => Until(() =>
        GameObject.FindFirstObjectByType<GameScenePresenter>() is { IsChangingStage: false, StageScene: not null }
        && ModelLocator.Get<StageModel>()?.GetStageState().CurrentValue == StageState.Ready);

    /// <summary>Plays the stage to its end: Playing, then Goal with the stage completed, or GameOver.</summary>
    public void Finish(bool completed)
    {
        Stage.SetStageState(StageState.Playing);
        Frames(1);
        if (completed)
        {
            Stage.SetStageCompleted(true);
            Stage.SetStageState(StageState.GoalGame);
            Stage.SetStageState(StageState.Goal);
        }
        else
        {
            Stage.SetStageState(StageState.GameOver);
        }
        Frames(12);
    }

    /// <summary>Clears and plays stages until <paramref name="count"/> are completed, pressing Next after each.</summary>
    public void CompleteStages(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Finish(completed: true);
            Press(ButtonType.Next);
            UntilReady();
        }
    }

    /// <summary>The store's review card while it is up.</summary>
    public StoreReviewCardOverlay? ReviewCard => GameObject.FindFirstObjectByType<StoreReviewCardOverlay>() is { IsDestroyed: false } card ? card : null;

    public void Press(ButtonType type) => Presenter.OnUIButtonClicked(type);

    public void Click(global::Engine.UI.Button button) => Ads.Dialogs.Dialogs.Click(button);

    public void Frames(int n) => Ads.Step(n * GFAdsFixture.Dt);

    public void Until(Func<bool> condition, float seconds = 5f)
    {
        for (var t = 0f; t < seconds && !condition(); t += GFAdsFixture.Dt) Ads.Step(GFAdsFixture.Dt);
        Assert.True(condition(), $"The condition did not hold within {seconds} s.");
    }

    public void Dispose()
    {
        try
        {
            subscriptions.Dispose();
            Ads.Dispose();
        }
        finally
        {
            NativePlugins.Reset();
            PlayStorePlugins.Reset();
            GFReviewSettings.Reset();
            ModelLocator.Reset();
            StageSceneData.ResetStageOrder();
        }
    }
}
