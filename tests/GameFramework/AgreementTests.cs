/*
 * Checks the question that asks the player to accept the terms: when it appears, what ends it and
 * what is stored. Start prepares the fakes and chooses the settings type AgreementConfirmer reads
 * its switch from; a test then starts the flow without awaiting it, acts on the dialog, and lets
 * Finish tick frames until the flow ends. The outcome is read from AgreementService and the stored
 * setting. Start changes static state, so each test calls Restore in a finally block.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tests.Base;
using Tests.Localize;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.Settings;

namespace Tests.GameFramework;

/// <summary>
/// The plugins and the settings holder are static, so these tests share a collection, which xUnit
/// does not run in parallel with itself.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AgreementTests
{
    private static AgreementService Agreement => ServiceLocator.Get<AgreementService>()!;

    /// <summary>The stored agreement; null when nothing is stored.</summary>
    private static bool? Stored
    {
        get
        {
            // A missing key gives back whatever default is passed, so it is read with both: false
            // then true means nothing is stored, while two equal answers are the stored value.
            var settings = ServiceLocator.Get<SettingsService>()!;
            var value = settings.GetBool(SettingsKey.Agreement, false);
            return value == settings.GetBool(SettingsKey.Agreement, true) ? value : null;
        }
    }

    /// <summary>
    /// The ways the dialog can go away; only the first is consent.
    /// </summary>
    public enum Ending
    {
        ConsentButton,
        ClosedInCode,
        Destroyed,
    }

    /// <summary>
    /// Ticks until the flow ends, for at most 120 frames. GetResult then rethrows an exception from
    /// the flow, which would otherwise go unnoticed.
    /// </summary>
    private static void Finish(GameFrameworkDialogFixture f, Task task)
    {
        for (var i = 0; i < 120 && !task.IsCompleted; i++) f.Dialogs.Engine.Tick();
        Assert.True(task.IsCompleted, "The flow did not end within 120 frames.");
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Sets the switch's holder last and leaves it set, so the caller must undo it with Restore
    /// even when the test fails.
    /// </summary>
    private static GameFrameworkDialogFixture Start(Type holder)
    {
        // The language service takes the device plugin when the fixture first loads texts.
        LocalizePlugins.Language = new FakeDeviceLocale();
        var f = new GameFrameworkDialogFixture();
        NativePlugins.Device = new FakeDevice();
        AgreementConfirmer.SettingsHolder = holder;
        return f;
    }

    private static void Restore() => AgreementConfirmer.SettingsHolder = typeof(AgreementSettings);

    [Theory]
    [InlineData(Ending.ConsentButton, true)]
    [InlineData(Ending.ClosedInCode, false)]
    [InlineData(Ending.Destroyed, false)]
    public void TheQuestionStaysThroughEscapeAndOutsideTapsAndOnlyTheConsentButtonStoresTheAgreement(Ending ending, bool agreed)
    {
        try
        {
            using var f = Start(typeof(AgreementSettingsHolders.On));
            var d = f.Dialogs;
            // Kept as a task: it stays pending while the dialog is open, and the test itself has
            // to run the frames that move it on.
            var flow = ServiceLocator.Get<GFDialogService>()!.ShowTermOfUseDialogIfNeededAsync();
            var dialog = f.WaitShown<AgreementDialog>();
            Assert.Equal("Agree and play", dialog.ConsentButton!.GetComponentInChildren<Text>(true)!.Content);

            d.PressBack();
            f.TapOutside();
            // Gives a close set off by either action time to take effect before the check.
            d.Frames(30);
            Assert.True(dialog.IsShowing, "Escape and a tap outside leave the question on screen");
            d.Click(dialog.TermsOfServiceButton!);
            d.Click(dialog.PrivacyPolicyButton!);
            Assert.Equal(["https://www.zenvire.example/terms/terms_of_service/en", "https://www.zenvire.example/terms/privacy_policy/en"],
                d.Engine.Urls.Opened.Select(u => u.OriginalString));
            Assert.True(dialog.IsShowing, "the page links keep the question open");
            Assert.False(flow.IsCompleted);

            switch (ending)
            {
                case Ending.ConsentButton: d.Click(dialog.ConsentButton!); break;
                case Ending.ClosedInCode: dialog.Close(); break;
                case Ending.Destroyed: EngineObject.Destroy(dialog.GameObject); break;
            }
            Finish(f, flow);
            // Leaving without consent stores nothing at all, not false, which is why the agreement
            // is still needed afterwards.
            Assert.Equal(agreed ? true : null, Stored);
            Assert.Equal(!agreed, Agreement.Canceled);
            Assert.Equal(!agreed, Agreement.Needed());
            // Lets the dialog finish going away, so that a dialog found later belongs to the next
            // question.
            d.Seconds(0.5f);
            Assert.Null(GameFrameworkDialogFixture.Find<AgreementDialog>());

            // The next start: asked again only without an agreement.
            var next = Agreement.ConfirmAsync(new AgreementConfirmer());
            d.Frames(60);
            var again = GameFrameworkDialogFixture.Find<AgreementDialog>();
            // The pattern is false for no dialog as well as for a hidden one, so one comparison
            // covers both endings.
            Assert.True((again is { IsShowing: true }) == !agreed, "the question comes again only without an agreement");
            Assert.Equal(agreed, next.IsCompletedSuccessfully);
            // Nobody answers this second question, so it is destroyed to let the flow end;
            // otherwise Finish would run out of frames.
            if (!agreed) EngineObject.Destroy(GameFrameworkDialogFixture.Find<AgreementDialog>()!.GameObject);
            Finish(f, next);
            Assert.Equal(!agreed, Agreement.Canceled);
        }
        finally { Restore(); }
    }

    /// <summary>
    /// Only a bool Enabled that is true switches the question on: a holder without the field, or
    /// with the text "true", counts as off, as does the default AgreementSettings.
    /// </summary>
    [Theory]
    [InlineData(typeof(AgreementSettings))]
    [InlineData(typeof(AgreementSettingsHolders.WithoutSwitch))]
    [InlineData(typeof(AgreementSettingsHolders.TextSwitch))]
    public void WhileTheQuestionIsSwitchedOffNothingIsAskedOrStoredAtAnyStart(Type holder)
    {
        try
        {
            using var f = Start(holder);
            // The second pass shows that the first left nothing behind: the service still reports
            // canceled and needed, and nothing is stored.
            for (var start = 0; start < 2; start++)
            {
                var flow = ServiceLocator.Get<GFDialogService>()!.ShowTermOfUseDialogIfNeededAsync();
                Assert.True(flow.IsCompletedSuccessfully, "answered at once, without a dialog");
                Assert.Null(GameFrameworkDialogFixture.Find<AgreementDialog>());
                Assert.True(Agreement.Canceled);
                Assert.True(Agreement.Needed());
                Assert.Null(Stored);
            }
        }
        finally { Restore(); }
    }

    [Fact]
    public void AQuestionWhoseDialogCannotBeLoadedAnswersNoAndComesAgain()
    {
        try
        {
            using var f = Start(typeof(AgreementSettingsHolders.On));
            Assert.NotNull(f.Dialogs.Load<AgreementDialog>());
            var confirm = new AgreementConfirmer().ConfirmAsync();
            // The confirmer answers false instead of throwing. Through the service, the same
            // answer sets Canceled and stores nothing.
            Assert.False(f.Dialogs.Run(confirm));
            Finish(f, Agreement.ConfirmAsync(new AgreementConfirmer()));
            Assert.True(Agreement.Canceled);
            Assert.Null(Stored);
        }
        finally { Restore(); }
    }

    [Theory]
    [InlineData("Test/AppIcon", true)]
    [InlineData("Test/NoSuchIcon", false)]
    [InlineData("", false)]
    public void TheDialogShowsTheIconAtTheServicesAddressAndShowsWithoutOneThatCannotLoad(string address, bool shown)
    {
        try
        {
            using var f = Start(typeof(AgreementSettingsHolders.On));
            var icon = new Texture2D(8, 8) { Name = "AppIcon" };
            f.Dialogs.Host.Assets.RegisterObject("Test/AppIcon", () => icon);
            // Only the address that names no registered texture is expected to log a warning.
            if (address == "Test/NoSuchIcon") f.Dialogs.Engine.Log.Expect(LogType.Warning, "could not be loaded");
            // Set before the flow starts, so that the dialog can pick it up when it is shown.
            Agreement.AppIconTextureAddress = address;
            var flow = Agreement.ConfirmAsync(new AgreementConfirmer());
            var dialog = f.WaitShown<AgreementDialog>();
            // Without a texture the image's object is switched off, so no blank picture shows, and
            // consent below must still work.
            Assert.Equal(shown, dialog.IconImage!.GameObject.ActiveInHierarchy);
            Assert.Equal(shown ? icon : null, dialog.IconImage.Texture);
            f.Dialogs.Click(dialog.ConsentButton!);
            Finish(f, flow);
            Assert.True(Stored);
        }
        finally { Restore(); }
    }
}
