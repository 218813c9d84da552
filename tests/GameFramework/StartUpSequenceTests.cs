/*
 * Drives the two start-up sequences, SetupAppBootstrapAsync and then SetupAppTitleAsync, frame by
 * frame, and checks which steps begin, in what order, and what they leave behind. Each test builds
 * its own StartUpFixture, whose Steps list is filled through the service's StepStarting callback.
 * The fixture's Bootstrap() clears that list when it ends, so a title test sees title steps only.
 * A test that expects a question starts the title task, answers the dialog while stepping frames,
 * and only then runs the task to its end.
 */
using System;
using System.Linq;
using Engine;
using Tests.Base;
using Xunit;
using Zenvire.Ads;
using Zenvire.Ads.Max;
using Zenvire.AV;
using Zenvire.Base;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.Privacy;
using Zenvire.Privacy.View;
using Zenvire.Protobuf;
using Zenvire.View.UI;

namespace Tests.GameFramework;

/// <summary>Both start-up sequences over the program's own composition, with the consent and terms questions answered here.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StartUpSequenceTests
{
    /// <summary>
    /// Compared by exact name and order with what StepStarting reports, so a step that is added,
    /// renamed or moved in the service needs the same change here. FailingSteps reads both lists
    /// and picks up a new name by itself.
    /// </summary>
    private static readonly string[] BootstrapSteps =
        ["ExceptionHandler", "CrashReports", "Tweening", "Protobuf", "Audio", "AudioPreload", "Scenes", "Dialogs", "Texts", "SpriteAtlases", "Addresses", "RemoteConfig", "DebugPages"];

    /// <summary>
    /// These names are also reported when no question is put to the user, as on the default US
    /// device with the terms switched off. Only a refused consent shortens the list.
    /// </summary>
    private static readonly string[] TitleSteps =
        ["ExceptionHandler", "AtlasPreload", "Notifications", "Consent", "ConsentAnswer", "TrackingAuthorization", "TermsOfUse", "Analytics", "HouseAds", "Ads", "AppUpdate"];

    [Fact]
    public void TheBootstrapRunsEveryStepInOrderAndLeavesEveryServiceStarted()
    {
        using var f = new StartUpFixture();
        // Taken before the run because the bootstrap replaces the static handler, and the old
        // instance is needed below to see what became of it.
        var before = ZVException.Handler!;

        var task = f.Run(StartUpFixture.Setup.SetupAppBootstrapAsync());

        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString() ?? "The bootstrap did not end.");
        Assert.Equal(BootstrapSteps, f.Steps);
        var installed = Assert.IsType<DefaultZVExceptionHandler>(ZVException.Handler);
        Assert.NotSame(before, installed);
        // A new exception has an empty Data, so it stays empty only if Configure on the old
        // handler adds nothing.
        var probe = new InvalidOperationException();
        before.Configure(probe);
        Assert.Empty(probe.Data); // the replaced handler was disposed
        Assert.IsType<DefaultProtobufLoader>(ServiceLocator.Get<ProtobufService>()!.Loader);
        Assert.True(ServiceLocator.Get<AudioService>()!.IsInitialized);
        Assert.True(ServiceLocator.Get<SpriteAtlasService>()!.IsInitalized);
        Assert.Equal("OK", ServiceLocator.Get<LocalizationService>()!.GetLocalizedValue("COMMON_OK"));
        var remote = ServiceLocator.Get<Zenvire.Firebase.RemoteConfig.FirebaseRemoteConfigService>()!;
        // The bootstrap task has already ended here while its fetch may still be under way, so the
        // fetch is awaited separately and by wall-clock time.
        Assert.True(f.StepUntil(() => remote.IsFetchedAndActivated), "the bootstrap started no remote fetch");
        Assert.Contains(GFDebugService.AdsMenuName, ServiceLocator.Get<DebugMenuService>()!.GetDebugMenuNames(0));
    }

    [Fact]
    public void TheTitleAsksForConsentAndTermsThenStartsAnalyticsAndAdsAndAnswersTrue()
    {
        // Germany brings up the consent dialog and askTerms the terms dialog; the fixture's
        // defaults bring up neither.
        using var f = new StartUpFixture(country: "DE", askTerms: true);
        f.Bootstrap();

        // Not passed to Run yet: the task cannot end while a dialog is open, so Run would only use
        // up its frames. WaitShown does the stepping that carries the task from one dialog to the
        // next, so the answers must follow the order of the steps.
        var title = StartUpFixture.Setup.SetupAppTitleAsync(false);
        f.WaitShown<GDPRDialog>().OnConsent();
        f.WaitShown<AgreementDialog>().OnConsent();
        f.Run(title);

        Assert.True(title.IsCompletedSuccessfully, title.Exception?.ToString() ?? "The title sequence did not end.");
        Assert.True(title.Result);
        Assert.Equal(TitleSteps, f.Steps);
        Assert.IsType<GFZVExceptionHandler>(ZVException.Handler); // a debug build
        Assert.Equal(GDPRStatus.CONSENT, ServiceLocator.Get<GDPRService>()!.GetState());
        Assert.False(ServiceLocator.Get<AgreementService>()!.Needed());
        Assert.IsType<AdsServiceMax>(ServiceLocator.Get<AdsService>());
        Assert.Contains(["Dialog", "Locale", "GameList"], k => ServiceLocator.Get<SpriteAtlasService>()!.IsValid(k));
    }

    [Fact]
    public void ARefusedConsentSkipsOnlyTheTrackingStep()
    {
        using var f = new StartUpFixture(country: "DE");
        f.Bootstrap();

        var title = StartUpFixture.Setup.SetupAppTitleAsync(false);
        f.WaitShown<GDPRDialog>().OnDontConsent();
        f.Click(f.WaitShown<ScrollableMessageDialog>().OkButton!); // the data-privacy notice after a refusal
        f.Run(title);

        Assert.True(title.IsCompletedSuccessfully && title.Result, title.Exception?.ToString() ?? "The title sequence did not answer true.");
        // The filter drops one name and keeps the order of the rest: eleven names become ten.
        Assert.Equal(TitleSteps.Where(s => s != "TrackingAuthorization"), f.Steps);
        Assert.Equal(GDPRStatus.NOT_CONSENT, ServiceLocator.Get<GDPRService>()!.GetState());
        Assert.IsType<AdsServiceMax>(ServiceLocator.Get<AdsService>());
    }

    /// <summary>
    /// Gives 13 bootstrap and 11 title cases, 24 in all. The flag is needed beside the name because
    /// "ExceptionHandler" occurs in both sequences.
    /// </summary>
    public static TheoryData<bool, string> FailingSteps()
    {
        var data = new TheoryData<bool, string>();
        foreach (var s in BootstrapSteps) data.Add(false, s);
        foreach (var s in TitleSteps) data.Add(true, s);
        return data;
    }

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void AFailingStepFailsItsSequenceAndNoLaterStepRuns(bool title, string failing)
    {
        using var f = new StartUpFixture();
        // Must run before the callback below is set; otherwise the title case "ExceptionHandler"
        // would already break the bootstrap, which has a step of that name.
        if (title) f.Bootstrap();
        var broken = new InvalidOperationException("broken " + failing);
        // Takes the place of the fixture's own callback, so it has to record the name itself. It
        // does so before throwing, which is why the failing step is the last one in Steps.
        StartUpFixture.Setup.StepStarting = name =>
        {
            f.Steps.Add(name);
            if (name == failing) throw broken;
        };

        var task = title ? f.Run(StartUpFixture.Setup.SetupAppTitleAsync(false)) : f.Run(StartUpFixture.Setup.SetupAppBootstrapAsync());

        Assert.True(task.IsFaulted, $"The sequence went on past {failing}.");
        // The same instance, not just the same type: the sequence must hand the failure on without
        // wrapping it.
        Assert.Same(broken, task.Exception!.InnerException);
        var all = title ? TitleSteps : BootstrapSteps;
        // The failing step is included, hence the + 1. For "Texts" at index 8, Take(9) gives
        // "ExceptionHandler" up to "Texts".
        Assert.Equal(all.Take(Array.IndexOf(all, failing) + 1), f.Steps);
        // Covers the title steps at index 0 to 8. When "AppUpdate" fails, the "Ads" step has
        // already begun, so nothing is asserted about the ads service from there on.
        if (title && Array.IndexOf(all, failing) < Array.IndexOf(all, "Ads"))
            Assert.IsNotType<AdsServiceMax>(ServiceLocator.Get<AdsService>());
    }

    [Fact]
    public void AnAtlasThatCannotLoadFailsTheTitleSequence()
    {
        using var f = new StartUpFixture();
        f.Bootstrap();
        // Set between the two sequences, so the bootstrap is unaffected and the title's
        // "AtlasPreload" is the step that meets the missing address.
        ServiceLocator.Get<SpriteAtlasService>()!.OverrideWithAddress(GFSpriteAtlasService.GameListAtlasKey, "Missing/GameList.spriteatlas");

        var title = f.Run(StartUpFixture.Setup.SetupAppTitleAsync(false));

        Assert.True(title.IsFaulted, "The title sequence went on without its atlases.");
        Assert.Contains("Missing/GameList.spriteatlas", title.Exception!.InnerException!.Message, StringComparison.Ordinal);
        Assert.Equal(["ExceptionHandler", "AtlasPreload"], f.Steps);
    }

    /// <summary>
    /// Either condition is enough for the dialog handler; a release build that does not ask keeps
    /// the default one.
    /// </summary>
    [Theory]
    [InlineData(false, false, typeof(DefaultZVExceptionHandler))]
    [InlineData(false, true, typeof(GFZVExceptionHandler))]
    [InlineData(true, false, typeof(GFZVExceptionHandler))]
    public void TheErrorDialogHandlerIsInstalledInDebugBuildsOrWhenAsked(bool debugBuild, bool asked, Type handler)
    {
        using var f = new StartUpFixture(debugBuild: debugBuild);
        f.Bootstrap();

        var title = f.Run(StartUpFixture.Setup.SetupAppTitleAsync(asked));

        Assert.True(title.IsCompletedSuccessfully && title.Result, title.Exception?.ToString() ?? "The title sequence did not answer true.");
        Assert.IsType(handler, ZVException.Handler);
    }

    /// <summary>
    /// An empty minimum counts as none and "1" is a number that requires no update, so neither is
    /// reported. "abc" and "1.2.3" are not decimal integers and are logged, yet the sequence still
    /// ends.
    /// </summary>
    [Theory]
    [InlineData("abc", true)]
    [InlineData("1.2.3", true)]
    [InlineData("", false)]
    [InlineData("1", false)]
    public void AMinimumVersionThatIsNoNumberDoesNotHoldTheTitleSequence(string minimum, bool reported)
    {
        using var f = new StartUpFixture(debugBuild: false);
        // The file has to exist before the bootstrap, which starts the fetch. Waiting for that
        // fetch before the title makes sure the "AppUpdate" step sees this value.
        WriteRemoteValues(f, ("MinVersionAnd", minimum));
        f.Bootstrap();
        var remote = ServiceLocator.Get<Zenvire.Firebase.RemoteConfig.FirebaseRemoteConfigService>()!;
        Assert.True(f.StepUntil(() => remote.IsFetchedAndActivated), "the bootstrap's fetch did not end");
        Assert.Equal(minimum, ServiceLocator.Get<GFRemoteConfigService>()!.GetAppMinVersion());

        var title = f.Run(StartUpFixture.Setup.SetupAppTitleAsync(false));

        Assert.True(title.IsCompletedSuccessfully && title.Result, title.Exception?.ToString() ?? "The title sequence is held.");
        Assert.Null(GameObject.FindFirstObjectByType<AppUpdateDialog>());
        if (reported) f.Log.Expect<GFException>("is not a decimal integer");
    }

    [Fact]
    public void ARequiredUpdateKeepsTheTitleSequenceWaitingBehindTheUpdateDialog()
    {
        using var f = new StartUpFixture(debugBuild: false);
        WriteRemoteValues(f, ("MinVersionAnd", "999"));
        f.Bootstrap();
        var remote = ServiceLocator.Get<Zenvire.Firebase.RemoteConfig.FirebaseRemoteConfigService>()!;
        Assert.True(f.StepUntil(() => remote.IsFetchedAndActivated), "the bootstrap's fetch did not end");

        // Run gives up after 600 frames and hands back the unfinished task, which is how the hold
        // becomes visible without blocking the test.
        var title = f.Run(StartUpFixture.Setup.SetupAppTitleAsync(false));

        Assert.False(title.IsCompleted, "The title sequence answered with an update required.");
        Assert.Equal("AppUpdate", f.Steps[^1]);
        f.WaitShown<AppUpdateDialog>();
        f.Engine.Frames(300);
        Assert.False(title.IsCompleted);
    }

    private static void WriteRemoteValues(StartUpFixture f, params (string Key, string Value)[] values)
    {
        var folder = System.IO.Path.Combine(f.Engine.DataDirectory, global::Platform.RemoteConfig.RemoteValuesFile.Folder);
        System.IO.Directory.CreateDirectory(folder);
        System.IO.File.WriteAllText(System.IO.Path.Combine(folder, global::Platform.RemoteConfig.DesktopFirebaseRemoteConfigSdk.FileName),
            System.Text.Json.JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Value)));
    }
}
