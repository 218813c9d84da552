/*
 * Maps the address of each sample scene to the delegate that builds it, and hands the whole map to
 * a host's asset service. The builders are only stored and passed on here, not called. Most
 * entries are plain method references that take the Scene; the run scene needs a lambda, since its
 * Build takes a host and settings instead. Entries are set through the indexer, so a repeated
 * address would silently replace the earlier builder rather than throw.
 */
using System.Collections.Generic;
using Engine;

namespace Zenvire.Desktop;

/// <summary>Scenes the desktop program can start with; <c>--scene</c> picks one in development builds.</summary>
public static class SampleScenes
{
    /// <summary>Address to builder of every sample scene.</summary>
    public static IReadOnlyDictionary<string, System.Action<Scene>> All { get; } = new Dictionary<string, System.Action<Scene>>
    {
        [DemoScene.Address] = DemoScene.Build,
        [UiSampleScene.Address] = UiSampleScene.Build,
        [SampleRunScene.Address] = _ =>
        {
            // Seeding comes before the build, so that whatever the build draws from the shared
            // generator starts from the same state each time. The seeded state then carries on for
            // later users of that generator.
            EngineRandom.InitState(SampleRunScene.Seed);
            // The host is looked up when the scene is built, not remembered from RegisterAll. The
            // returned object is dropped here, but the update callback that Build registers still
            // refers to it. With these arguments the scene has 101 running figures, nothing hidden
            // and no preview camera.
            SampleRunScene.Build(EngineHost.RequireCurrent(), SampleRunScene.DefaultSoldiers, preview: false);
        },
        [DebugMenuSampleScene.Address] = DebugMenuSampleScene.Build,
        [MessageDialogSampleScene.Address] = MessageDialogSampleScene.Build,
        [BackKeySampleScene.Address] = BackKeySampleScene.Build,
        [RenderTextureSampleScene.Address] = RenderTextureSampleScene.Build,
        [PickerDialogSampleScene.LanguageAddress] = PickerDialogSampleScene.BuildLanguage,
        [PickerDialogSampleScene.LocaleAddress] = PickerDialogSampleScene.BuildLocale,
        [RemoteConfigSampleScene.Address] = RemoteConfigSampleScene.Build,
        [SupportDialogSampleScene.Address] = SupportDialogSampleScene.Build,
        [GameListDialogSampleScene.Address] = GameListDialogSampleScene.Build,
        [PrivacyDialogSampleScene.ConsentAddress] = PrivacyDialogSampleScene.BuildConsent,
        [PrivacyDialogSampleScene.SettingsAddress] = PrivacyDialogSampleScene.BuildSettings,
        [GameFrameworkDialogSampleScene.NetworkErrorAddress] = GameFrameworkDialogSampleScene.BuildNetworkError,
        [GameFrameworkDialogSampleScene.ShareAddress] = GameFrameworkDialogSampleScene.BuildShare,
        [GameFrameworkDialogSampleScene.UserSettingsAddress] = GameFrameworkDialogSampleScene.BuildUserSettings,
        [UpdateReviewSampleScene.AppUpdateAddress] = UpdateReviewSampleScene.BuildAppUpdate,
        [UpdateReviewSampleScene.ReviewDialogAddress] = UpdateReviewSampleScene.BuildReviewDialog,
        [UpdateReviewSampleScene.ReviewCardAddress] = UpdateReviewSampleScene.BuildReviewCard,
        [GameFrameworkDialogSampleScene.AgreementAddress] = GameFrameworkDialogSampleScene.BuildAgreement,
        [GameFrameworkDialogSampleScene.AppQuitAddress] = GameFrameworkDialogSampleScene.BuildAppQuit,
        [LocalNotificationSampleScene.Address] = LocalNotificationSampleScene.Build,
        [StartUpSampleScene.Address] = StartUpSampleScene.Build,
        [StartUpSampleScene.ScriptedAddress] = StartUpSampleScene.BuildScripted,
        [AdSampleScene.InterstitialAddress] = AdSampleScene.BuildInterstitial,
        [AdSampleScene.RewardedVideoAddress] = AdSampleScene.BuildRewardedVideo,
        [GFDebugPagesSampleScene.Address] = GFDebugPagesSampleScene.Build,
        [PlanetsSampleScene.Address] = PlanetsSampleScene.Build,
        [BoidsSampleScene.Address] = BoidsSampleScene.Build,
        [GameSceneSampleScene.ReadyAddress] = GameSceneSampleScene.BuildReady,
        [GameSceneSampleScene.GoalAddress] = GameSceneSampleScene.BuildGoal,
        [GameSceneSampleScene.GameOverAddress] = GameSceneSampleScene.BuildGameOver,
        [GameSceneSampleScene.CrowdAddress] = GameSceneSampleScene.BuildCrowd,
        [GameSceneSampleScene.RunAddress] = GameSceneSampleScene.BuildRun,
        [GameSceneSampleScene.RouletteAddress] = GameSceneSampleScene.BuildRoulette,
        [GameSceneSampleScene.AvatarAddress] = GameSceneSampleScene.BuildAvatar,
        [GameSceneSampleScene.CustomizeAddress] = GameSceneSampleScene.BuildCustomize,
        [GameSceneSampleScene.GoalGameAddress] = GameSceneSampleScene.BuildGoalGame,
    };

    /// <summary>
    /// Run this on a host before loading a sample by its address; a scene added to All is picked up
    /// here without further change.
    /// </summary>
    public static void RegisterAll(EngineHost host)
    {
        foreach (var (address, build) in All) host.Assets.RegisterScene(address, build);
    }
}
