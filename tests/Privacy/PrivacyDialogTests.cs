using System;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Tests.View.UI;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Privacy;
using Zenvire.Privacy.View;
using Zenvire.Settings;
using Zenvire.View.UI;

namespace Tests.Privacy;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class PrivacyDialogTests
{
    private const string PageUrl = "https://pages.korva.example/personal-data";


    private static GDPRService GDPR => ServiceLocator.Get<GDPRService>()!;

    private static PrivacySettingsService Privacy => ServiceLocator.Get<PrivacySettingsService>()!;

    /// <summary>The stored status as a number; -1 when nothing is stored.</summary>
    private static int StoredRaw => ServiceLocator.Get<SettingsService>()!.GetInt(SettingsKey.GDPRStatus, -1);

    public enum Ending
    {
        Button,
        OtherButton,
        CloseButton,
        BackKey,
        TapOutside,
        Destroyed,
    }

    private static void End(PrivacyDialogFixture f, Dialog dialog, Ending ending, Button? button, Button? other, Button? close)
    {
        var d = f.Dialogs;
        switch (ending)
        {
            case Ending.Button: d.Click(button!); break;
            case Ending.OtherButton: d.Click(other!); break;
            case Ending.CloseButton: d.Click(close!); break;
            case Ending.BackKey: d.PressBack(); break;
            case Ending.TapOutside: f.TapOutside(); break;
            case Ending.Destroyed: EngineObject.Destroy(dialog.GameObject); break;
        }
    }

    [Theory]
    [InlineData(Ending.Button, true, (int)GDPRStatus.CONSENT)]
    [InlineData(Ending.OtherButton, false, (int)GDPRStatus.NOT_CONSENT)]
    [InlineData(Ending.Destroyed, false, (int)GDPRStatus.NOT_CONSENT)]
    public void TheConsentDialogIgnoresEscapeAndOutsideTapsAndStoresOnlyItsAnswer(Ending ending, bool consented, int stored)
    {
        using var f = new PrivacyDialogFixture();
        var d = f.Dialogs;
        f.Device.Country = "DE";
        var waiter = GDPR.HasConsentedAsync();
        var confirmer = new GDPRConfirmer();
        var flow = GDPR.ConfirmAsync(confirmer);
        var dialog = f.WaitShown<GDPRDialog>();

        d.PressBack();
        f.TapOutside();
        d.Frames(30);
        Assert.True(dialog.IsShowing, "Escape and a tap outside leave the question on screen");
        Assert.False(waiter.IsCompleted);
        d.Click(dialog.PrivacyPolicyButton!);
        Assert.Equal(["https://www.zenvire.example/terms/privacy_policy/en"], f.Opened);
        Assert.True(dialog.IsShowing, "the policy link keeps the question open");

        End(f, dialog, ending, dialog.ConsentButton, dialog.DontConsentButton, null);
        f.Finish(flow);
        Assert.True(confirmer.IsAsked);
        f.Finish(waiter);
        Assert.Equal(consented, waiter.Result);
        Assert.Equal(stored, StoredRaw);
        d.Seconds(0.5f);
        Assert.Null(PrivacyDialogFixture.Shown<GDPRDialog>());
    }

    [Fact]
    public void AConsentDialogThatCannotBeLoadedStoresNothingAndReleasesWaiters()
    {
        using var f = new PrivacyDialogFixture();
        var d = f.Dialogs;
        f.Device.Country = "FR";
        Assert.NotNull(d.Load<GDPRDialog>());
        var waiter = GDPR.HasConsentedAsync();
        var confirmer = new GDPRConfirmer();
        f.Finish(GDPR.ConfirmAsync(confirmer));
        Assert.False(confirmer.IsAsked);
        f.Finish(waiter);
        Assert.False(waiter.Result);
        Assert.Equal(-1, StoredRaw);
        Assert.True(new GDPRService().Needed(), "the question comes again next start");
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData((int)GDPRStatus.CONSENT, true)]
    [InlineData((int)GDPRStatus.NOT_CONSENT, false)]
    public void OpeningThePrivacySettingsShowsTheStoredChoiceAndWritesNothing(int stored, bool shownOn)
    {
        using var f = new PrivacyDialogFixture();
        var d = f.Dialogs;
        if (stored >= 0) ServiceLocator.Get<SettingsService>()!.SetInt(SettingsKey.GDPRStatus, stored);
        var flow = Privacy.ConfirmAsync(new PrivacySettingsConfirmer(new DefaultPrivacySettingsHandler()));
        var dialog = f.WaitShown<PrivacySettingsDialog>();
        Assert.Equal(shownOn, dialog.IsPersonalDataCollectable);
        Assert.Equal(shownOn, dialog.PersonalDataToggleButton!.OnButton!.GameObject.ActiveSelf);
        Assert.Equal(stored, StoredRaw);
        Assert.False(dialog.IsOptOutButtonEnabled, "the page address is not known yet");

        f.Page.Fail("offline");
        d.Frames(5);
        Assert.False(dialog.IsOptOutButtonEnabled, "a failed fetch leaves the page button disabled");
        d.Click(dialog.OptOutPageButton!);
        Assert.Empty(f.Opened);
        d.Click(dialog.CloseButton!);
        f.Finish(flow);
        Assert.Equal(stored, StoredRaw);
        Assert.False(Privacy.IsRebootRecomended);
    }

    [Fact]
    public void TheSwitchStoresAtOnceAndThePagesOpenFromTheDialog()
    {
        using var f = new PrivacyDialogFixture();
        var d = f.Dialogs;
        var handler = new DefaultPrivacySettingsHandler();
        var flow = Privacy.ConfirmAsync(new PrivacySettingsConfirmer(handler));
        var dialog = f.WaitShown<PrivacySettingsDialog>();
        d.Click(dialog.PersonalDataToggleButton!.OnButton!);
        Assert.Equal((int)GDPRStatus.NOT_CONSENT, StoredRaw);
        d.Frames(2);
        d.Click(dialog.PersonalDataToggleButton.OffButton!);
        Assert.Equal((int)GDPRStatus.CONSENT, StoredRaw);

        f.Page.Succeed(PageUrl);
        d.Frames(2);
        Assert.True(dialog.IsOptOutButtonEnabled);
        d.Click(dialog.OptOutPageButton!);
        d.Click(dialog.PrivacyPolicyButton!);
        Assert.Equal([PageUrl, "https://www.korva.example/legal/privacy-policy"], f.Opened);
        Assert.True(dialog.IsShowing);
        d.PressBack();
        f.Finish(flow);
        Assert.True(Privacy.IsRebootRecomended);
        Assert.True(handler.IsPersoanlDataPolicyChanged);
    }

    [Theory]
    [InlineData(Ending.CloseButton, true)]
    [InlineData(Ending.BackKey, true)]
    [InlineData(Ending.TapOutside, true)]
    [InlineData(Ending.Destroyed, false)]
    public void ThePrivacySettingsAnswerTrueForEveryWayOfClosingThem(Ending ending, bool answer)
    {
        using var f = new PrivacyDialogFixture();
        var d = f.Dialogs;
        var confirmer = new PrivacySettingsConfirmer(new DefaultPrivacySettingsHandler());
        var confirm = confirmer.ConfirmAsync();
        var dialog = f.WaitShown<PrivacySettingsDialog>();
        End(f, dialog, ending, null, null, dialog.CloseButton);
        f.Finish(confirm);
        Assert.Equal(answer, confirm.Result);
    }

    [Fact]
    public void PrivacySettingsWithoutAHandlerOrWhileOpenAnswerFalseWithoutADialog()
    {
        using var f = new PrivacyDialogFixture();
        var d = f.Dialogs;
        var none = new PrivacySettingsConfirmer(null).ConfirmAsync();
        Assert.True(none.IsCompletedSuccessfully);
        Assert.False(none.Result);
        Assert.Null(PrivacyDialogFixture.Shown<PrivacySettingsDialog>());

        Assert.NotNull(d.Load<PrivacySettingsDialog>());
        var second = new PrivacySettingsConfirmer(new DefaultPrivacySettingsHandler()).ConfirmAsync();
        f.Finish(second);
        Assert.False(second.Result);
    }

    public static TheoryData<string, Func<IConfirmer>, Ending, bool, bool> Notices => new()
    {
        { "data notice, OK", () => new DataPrivacyNoticeConfirmer(), Ending.Button, true, false },
        { "data notice, destroyed", () => new DataPrivacyNoticeConfirmer(), Ending.Destroyed, false, false },
        { "restart notice, OK", () => new RebootNoticeConfirmer(), Ending.Button, true, true },
        { "restart notice, close button", () => new RebootNoticeConfirmer(), Ending.CloseButton, true, true },
        { "restart notice, back key", () => new RebootNoticeConfirmer(), Ending.BackKey, true, true },
        { "restart notice, outside", () => new RebootNoticeConfirmer(), Ending.TapOutside, true, true },
        { "restart notice, destroyed", () => new RebootNoticeConfirmer(), Ending.Destroyed, false, true },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void NoticesShowTheirTextsAndOnlyTheRestartNoticeCanBeDismissed(string notice, Func<IConfirmer> make, Ending ending, bool answer, bool dismissable)
    {
        using var f = new PrivacyDialogFixture();
        var d = f.Dialogs;
        var confirm = make().ConfirmAsync();
        var dialog = f.WaitShown<ScrollableMessageDialog>();
        var texts = ServiceLocator.Get<Zenvire.Localize.LocalizationService>()!;
        var key = make() is DataPrivacyNoticeConfirmer ? DataPrivacyNoticeConfirmer.DataPrivacyNoticeTitleKey : RebootNoticeConfirmer.RebootNoticeTitleKey;
        Assert.Equal(texts.GetLocalizedValue(key), dialog.TitleText!.Content);
        Assert.Equal(dismissable, dialog.CloseButton!.GameObject.ActiveSelf);
        if (!dismissable)
        {
            d.PressBack();
            f.TapOutside();
            d.Frames(10);
            Assert.True(dialog.IsShowing, $"{notice}: only OK leaves it");
        }
        End(f, dialog, ending, dialog.OkButton, null, dialog.CloseButton);
        f.Finish(confirm);
        Assert.Equal(answer, confirm.Result);
    }
}
