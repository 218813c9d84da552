/*
 * Runs the quit, message, settings and consent flows of the dialog service and checks what they
 * show, when their tasks end and what they leave behind. Start installs the fake locale and device
 * and returns the fixture; Finish then ticks the engine until a flow's task ends. The quit,
 * message and settings flows end without waiting for the user's answer, so their tests go on to
 * act on the dialog afterwards. The consent flow stays open while the privacy notice is up.
 * Plugins, services and the footer settings holder are process-wide state.
 */
using System;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Tests.Base;
using Tests.Localize;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.Privacy;
using Zenvire.Privacy.View;
using Zenvire.Settings;
using Zenvire.View.UI;

namespace Tests.GameFramework;

/// <summary>
/// Shares the collection that keeps tests using process-wide plugins and services from running at
/// the same time.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DialogFlowTests
{
    private static GFDialogService Flows => ServiceLocator.Get<GFDialogService>()!;

    public enum Ending
    {
        Ok,
        Cancel,
        BackKey,
        TapOutside,
    }

    /// <summary>
    /// The locale fakes go in before the fixture is built, so anything the fixture starts already
    /// sees them; the device fake and the privacy templates follow once it exists. One object
    /// answers for both language and locale, and a null argument gets a fake with its default
    /// values.
    /// </summary>
    private static GameFrameworkDialogFixture Start(FakeDeviceLocale? device = null)
    {
        device ??= new FakeDeviceLocale();
        LocalizePlugins.Language = device;
        LocalizePlugins.Locale = device;
        var f = new GameFrameworkDialogFixture();
        NativePlugins.Device = new FakeDevice();
        PrivacyDialogTemplates.Register(f.Dialogs.Host.Assets);
        return f;
    }

    /// <summary>
    /// Ticks one frame at a time and stops as soon as the task is done, so a task that has already
    /// ended costs no frame and the caller sees the state of the frame in which it ended.
    /// </summary>
    private static void Finish(GameFrameworkDialogFixture f, Task task)
    {
        for (var i = 0; i < 120 && !task.IsCompleted; i++) f.Dialogs.Engine.Tick();
        Assert.True(task.IsCompleted, "The flow did not end within 120 frames.");
        // Rethrows a failed flow's own exception instead of an AggregateException, so the test
        // report shows the real cause.
        task.GetAwaiter().GetResult();
    }

    /// <summary>Points the dialog loader at a master without any entry, before anything has been loaded.</summary>
    private static void UseEmptyMaster(GameFrameworkDialogFixture f)
    {
        f.Dialogs.Host.Assets.RegisterObject("Test/EmptyDialogMaster", () =>
        {
            var master = new DefaultDialogMaster();
            master.Initialize(new DefaultDialogMaster.DialogSettings(), []);
            return master;
        });
        f.Dialogs.Service.DialogLoaderAsDefault!.MasterAddress = "Test/EmptyDialogMaster";
    }

    [Theory]
    [InlineData(Ending.Ok, true)]
    [InlineData(Ending.Cancel, false)]
    [InlineData(Ending.BackKey, false)]
    [InlineData(Ending.TapOutside, false)]
    public void OnlyTheQuitDialogsOkQuitsAndItLeavesTheDialogUp(Ending ending, bool quits)
    {
        using var f = Start();
        var d = f.Dialogs;
        var flow = Flows.ShowAppQuitDialogAsync();
        // The flow ends before any button is pressed, so the quit after OK cannot depend on
        // someone still awaiting this task.
        Finish(f, flow);
        var dialog = f.WaitShown<AppQuitDialog>();
        Assert.Equal("Quit the game", dialog.TitleText!.Content);
        Assert.Equal("Do you want to quit the game?", dialog.MessageText!.Content);
        Assert.Equal("OK", dialog.OkButton!.GetComponentInChildren<Text>(true)!.Content);
        Assert.Equal("Cancel", dialog.CancelButton!.GetComponentInChildren<Text>(true)!.Content);

        switch (ending)
        {
            case Ending.Ok: d.Click(dialog.OkButton!); break;
            case Ending.Cancel: d.Click(dialog.CancelButton!); break;
            case Ending.BackKey: d.PressBack(); break;
            case Ending.TapOutside: f.TapOutside(); break;
        }
        // Sixty frames let a closing dialog finish, so a cancelled one is no longer showing when
        // the checks run.
        d.Frames(60);
        Assert.Equal(quits, d.Host.QuitRequested);
        // After OK the dialog must be both alive and showing. For the other endings the pattern is
        // false whether the dialog was destroyed or only hidden.
        Assert.Equal(quits, dialog is { IsDestroyed: false, IsShowing: true });
        Assert.False(dialog.IsDecided, "the quit dialog publishes no decision");
    }

    [Fact]
    public void TheQuitDialogIsInTheCurrentLanguage()
    {
        using var f = Start(new FakeDeviceLocale { Language = "ja" });
        // The Japanese texts are loaded before the dialog opens, because the captions are read
        // from the table loaded at that time.
        Finish(f, ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(LanguageType.JAPANESE));
        Finish(f, Flows.ShowAppQuitDialogAsync());
        var dialog = f.WaitShown<AppQuitDialog>();
        Assert.Equal("ゲームの終了", dialog.TitleText!.Content);
        Assert.Equal("キャンセル", dialog.CancelButton!.GetComponentInChildren<Text>(true)!.Content);
    }

    [Fact]
    public void TheMessageFlowShowsTheTextsAsGivenAndDoesNotWaitForTheClose()
    {
        using var f = Start();
        // The message begins like a text key, so a flow that looked its arguments up in the
        // language table would risk changing it.
        var flow = Flows.ShowMessageDialogAsync("Error", "COMMON_OK [not a key]");
        Finish(f, flow);
        var dialog = f.WaitShown<MessageDialog>();
        Assert.Equal("Error", dialog.TitleText!.Content);
        Assert.Equal("COMMON_OK [not a key]", dialog.MessageText!.Content);
        f.Dialogs.Click(dialog.OkButton!);
        f.Dialogs.Frames(60);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void TheSettingsFlowAnswersTheDialogAsSoonAsItStartsShowing()
    {
        using var f = Start();
        var flow = Flows.ShowSettingDialog();
        // Stepping stops at the tick that completes the flow. Running on for a fixed number of
        // frames could let the slide-in finish, and the animation check below would then fail.
        for (var i = 0; i < 60 && !flow.IsCompleted; i++) f.Dialogs.Engine.Tick();
        var dialog = Assert.IsType<UserSettingsDialog>(flow.Result);
        Assert.True(dialog.IsAnimating, "the flow ends before the dialog has slid in");
        Assert.Same(dialog, f.WaitShown<UserSettingsDialog>());
    }

    public static TheoryData<string> FlowsWithoutTheirDialog => new() { "quit", "message", "settings" };

    [Theory]
    [MemberData(nameof(FlowsWithoutTheirDialog))]
    public void AFlowWhoseDialogIsNotInTheMasterEndsQuietly(string flow)
    {
        using var f = Start();
        // Has to come before the flow starts, while the loader has not yet read a master.
        UseEmptyMaster(f);
        if (flow == "settings")
        {
            // The settings flow is the one that returns its dialog, so here the missing entry must
            // also show as a null result.
            var settings = Flows.ShowSettingDialog();
            Finish(f, settings);
            Assert.Null(settings.Result);
        }
        else
        {
            Finish(f, flow == "quit" ? Flows.ShowAppQuitDialogAsync() : Flows.ShowMessageDialogAsync("t", "m"));
        }
        f.Dialogs.Frames(30);
        // Searching for the base type catches a dialog of whatever kind, not just the one the flow
        // was meant to show.
        Assert.Null(GameFrameworkDialogFixture.Find<Dialog>());
        Assert.False(f.Dialogs.Host.QuitRequested);
    }

    /// <summary>
    /// NotAsked stands for the cases where no question is expected, so the test neither waits for
    /// one nor clicks.
    /// </summary>
    public enum Answer
    {
        NotAsked,
        Consent,
        Refuse,
    }

    /// <summary>
    /// Which of the consent question and the data-privacy notice the flow shows: the notice follows only a refusal given
    /// in this very call, and only when the footer offers the privacy settings.
    /// </summary>
    [Theory]
    [InlineData("DE", -1, typeof(FooterSettingsHolders.WithPrivacySettings), Answer.Refuse, true)]
    [InlineData("DE", -1, typeof(FooterSettingsHolders.WithoutPrivacySettings), Answer.Refuse, false)]
    [InlineData("DE", -1, typeof(FooterSettingsHolders.WithoutList), Answer.Refuse, false)]
    [InlineData("DE", -1, typeof(FooterSettingsHolders.WithPrivacySettings), Answer.Consent, false)]
    [InlineData("DE", (int)GDPRStatus.NOT_CONSENT, typeof(FooterSettingsHolders.WithPrivacySettings), Answer.NotAsked, false)]
    [InlineData("US", -1, typeof(FooterSettingsHolders.WithPrivacySettings), Answer.NotAsked, false)]
    public void TheConsentFlowShowsTheNoticeOnlyAfterARefusalInThisCall(string country, int stored, Type footer, Answer answer, bool notice)
    {
        try
        {
            GFDialogService.FooterSettingsHolder = footer;
            using var f = Start(new FakeDeviceLocale { Country = country });
            var d = f.Dialogs;
            // A stored value of -1 means no earlier answer. Nothing is written then, and the
            // closing check reads the same -1 back as the default.
            if (stored >= 0) ServiceLocator.Get<SettingsService>()!.Set(SettingsKey.GDPRStatus, stored);
            var flow = Flows.ShowGDPRDialogIfNeededAsync();
            if (answer != Answer.NotAsked)
            {
                var question = f.WaitShown<GDPRDialog>();
                d.Click(answer == Answer.Consent ? question.ConsentButton! : question.DontConsentButton!);
            }
            d.Frames(60);
            var shown = GameFrameworkDialogFixture.Find<ScrollableMessageDialog>();
            Assert.Equal(notice, shown is { IsShowing: true });
            // While the notice is up the flow must still be running; without a notice it must have
            // ended within the sixty frames.
            Assert.Equal(notice, !flow.IsCompleted);
            if (notice)
            {
                Assert.Equal("About your privacy", shown!.TitleText!.Content);
                d.Click(shown.OkButton!);
            }
            Finish(f, flow);
            // An unasked user keeps the stored value, so the US row still reads -1, and an answer
            // replaces it with the matching status.
            Assert.Equal(answer == Answer.NotAsked ? stored : (int)(answer == Answer.Consent ? GDPRStatus.CONSENT : GDPRStatus.NOT_CONSENT),
                ServiceLocator.Get<SettingsService>()!.GetInt(SettingsKey.GDPRStatus, -1));
        }
        finally
        {
            // The holder is static, so it is put back even when an assertion fails; otherwise
            // later tests would run with this row's footer.
            GFDialogService.FooterSettingsHolder = typeof(UserSettingsDialogSettings);
        }
    }
}
