/*
 * Checks how a review request plays out once it starts, either in the game's own dialog or in the
 * store's review card. The device's OS version and the presence of the store library decide
 * between the two. Each test builds a fixture, adjusts the app, device or store through it, starts
 * the request through the dialog service and steps frames until the outcome can be read. Outcomes
 * show in the opened addresses, the recorded store calls and two stored settings: the time of the
 * last request and the build last reviewed.
 */
using System.Globalization;
using System.Linq;
using Engine.UI;
using Platform.PlayStore;
using Tests.Base;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.GameFramework.Review;
using Zenvire.Localize;
using Zenvire.PlayStore;
using Zenvire.Settings;

namespace Tests.GameFramework;

[Collection(ProcessWideCollection.Name)]
public sealed class ReviewRequestTests
{
    private static GFDialogService Flows => ServiceLocator.Get<GFDialogService>()!;
    private static SettingsService Settings => ServiceLocator.Get<SettingsService>()!;
    /// <summary>
    /// Zero is the fallback, so it means that no build has been stored as reviewed.
    /// </summary>
    private static int ReviewedBuild => Settings.GetInt(SettingsKey.LatestReviewedVersion, 0);
    private static bool TimeStored => Settings.Get(ReviewSettingsKey.LatestReviewRequestUnixTime, 0L) != 0;

    /// <summary>
    /// The three Review endings press the same button and differ only in the address the app
    /// offers.
    /// </summary>
    public enum Ending
    {
        Review,
        ReviewWithoutAddress,
        ReviewWithMailAddress,
        NotNow,
        CloseButton,
        BackKey,
        TapOutside,
    }

    [Theory]
    [InlineData(Ending.Review, true)]
    [InlineData(Ending.ReviewWithoutAddress, false)]
    [InlineData(Ending.ReviewWithMailAddress, false)]
    [InlineData(Ending.NotNow, false)]
    [InlineData(Ending.CloseButton, false)]
    [InlineData(Ending.BackKey, false)]
    [InlineData(Ending.TapOutside, false)]
    public void OnlyAReviewThatOpenedTheReviewPageStoresTheBuild(Ending ending, bool reviewed)
    {
        using var f = new UpdateReviewFixture();
        if (ending == Ending.ReviewWithoutAddress) f.App.ReviewUrl = "";
        if (ending == Ending.ReviewWithMailAddress) f.App.ReviewUrl = "mailto:review@zenvire.example";
        // The OS version stays at the fixture's default, with which the game's own dialog appears
        // and not the store card.
        var flow = Flows.ShowReviewDialogIfPossible();
        var dialog = f.Dialogs.WaitShown<GFReviewDialog>();
        switch (ending)
        {
            case Ending.NotNow: f.D.Click(dialog.CancelButton!); break;
            case Ending.CloseButton: f.D.Click(dialog.CloseButton!); break;
            case Ending.BackKey: f.D.PressBack(); break;
            case Ending.TapOutside: f.Dialogs.TapOutside(); break;
            // All three Review endings come here. The address set above decides whether a page
            // opens: an empty one and a mailto one must open nothing.
            default: f.D.Click(dialog.OkButton!); break;
        }
        f.D.Frames(40);
        Assert.True(flow.IsCompletedSuccessfully);
        Assert.True(dialog.IsDestroyed, "every ending closes the dialog");
        // 100 is the build number the fixture's app reports. It is stored only if the review page
        // was opened.
        Assert.Equal(reviewed ? 100 : 0, ReviewedBuild);
        Assert.Equal(reviewed ? [f.App.ReviewUrl] : [], f.Opened);
        Assert.True(TimeStored, "the attempt counts whatever its outcome");
    }

    [Theory]
    [InlineData(LanguageType.ENGLISH, "Enjoying the game?", "Not now", "Rate it")]
    [InlineData(LanguageType.JAPANESE, "ゲームを楽しんでいますか？", "今はしない", "評価する")]
    public void TheReviewDialogSpeaksTheCurrentLanguageAndShowsTheIcon(LanguageType language, string title, string notNow, string rate)
    {
        using var f = new UpdateReviewFixture(language);
        // The address must be set before the request, which hands it on to the dialog.
        ServiceLocator.Get<ReviewService>()!.AppIconTextureAddress = GFAppIconTextureLoader.IconTextureAddressDefault;
        _ = Flows.ShowReviewDialogIfPossible();
        var dialog = f.Dialogs.WaitShown<GFReviewDialog>();
        var texts = dialog.GetComponentsInChildren<Text>(true).Select(t => t.Content).ToArray();
        Assert.Contains(title, texts);
        Assert.Equal(notNow, dialog.CancelButton!.GetComponentInChildren<Text>(true)!.Content);
        Assert.Equal(rate, dialog.OkButton!.GetComponentInChildren<Text>(true)!.Content);
        Assert.NotNull(dialog.IconImage!.Texture);
        // The icon's parent is checked as well, because a loaded texture stays invisible inside an
        // inactive row.
        Assert.True(dialog.IconImage.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithoutTheDialogInTheMasterTheRequestCountsAndAnswersNo()
    {
        using var f = new UpdateReviewFixture();
        // With this master the dialog cannot be created, so the request has to finish without an
        // answer from the player, yet its time is still stored.
        f.D.UseTestMaster();
        var flow = Flows.ShowReviewDialogIfPossible();
        f.D.Frames(10);
        Assert.True(flow.IsCompletedSuccessfully);
        Assert.True(TimeStored);
        Assert.Equal(0, ReviewedBuild);
    }

    /// <summary>
    /// The version must parse as one plain number of at least 5. "8.1.0" has two points and is
    /// refused although 8 is above 5. "4,4" must fail as well: if the comma were accepted as a
    /// group separator it would read as 44 and pass.
    /// </summary>
    [Theory]
    [InlineData("10", "en-US", true)]
    [InlineData("5", "en-US", true)]
    [InlineData("14", "de-DE", true)]
    [InlineData("4.9", "en-US", false)]
    [InlineData("8.1.0", "en-US", false)]
    // Read with the current culture's rules, "4.4" would be 44 where the point groups thousands.
    [InlineData("4.4", "de-DE", false)]
    [InlineData("4,4", "en-US", false)]
    [InlineData("Linux 6.8.0-45-generic", "en-US", false)]
    [InlineData("", "en-US", false)]
    public void TheStoreCardIsOfferedFromVersionFiveReadInvariantly(string osVersion, string culture, bool supported)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            using var f = new UpdateReviewFixture();
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            f.Device.OSVersion = osVersion;
            Assert.Equal(supported, ServiceLocator.Get<PlayStoreService>()!.IsSupportedStoreReview());
        }
        finally
        {
            // The culture is not part of the fixture, so it is put back here even when the
            // assertion fails; otherwise later tests could run under it.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void WithoutTheStoreLibraryTheOwnDialogIsShownOnAnyVersion()
    {
        using var f = new UpdateReviewFixture(storeReview: false);
        // Version 14 would be enough for the store card, so the absent library is the only reason
        // for the own dialog.
        f.Device.OSVersion = "14";
        _ = Flows.ShowReviewDialogIfPossible();
        f.Dialogs.WaitShown<GFReviewDialog>();
    }

    /// <summary>
    /// Zero stars stands for pressing the later button instead of a star.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    public void OnANewEnoughDeviceTheStoreCardIsShownAndTheRequestAnswersNo(int stars)
    {
        using var f = new UpdateReviewFixture();
        f.Device.OSVersion = "14";
        // A phone-sized window, so that the card's canvas is scaled.
        f.D.Host.SetScreenSize(540, 960, 210f);
        f.D.Frames(2);
        var flow = Flows.ShowReviewDialogIfPossible();
        f.D.Frames(5);
        Assert.True(flow.IsCompletedSuccessfully, "the card tells nothing back, so the request ends at once");
        Assert.True(TimeStored);
        Assert.Equal(0, ReviewedBuild);
        Assert.Null(GameFrameworkDialogFixture.Find<GFReviewDialog>());
        var card = f.StoreReview!.Card!;
        Assert.True(card.IsOpen);
        // The whole list is compared, so the flow must be requested before it is launched, and
        // each step happens once.
        Assert.Equal(["requestReviewFlow", "launchReviewFlow"], f.StoreCalls);
        Assert.Equal("Not now", card.LaterText);
        // The card gets half a second to reach its resting place before its position is measured.
        f.D.Seconds(0.5f);
        var corners = card.CardRect.GetWorldCorners();
        // In a window 960 high, the card's first corner must lie between 0 and 96, the lowest
        // tenth.
        Assert.InRange(corners[0].Y, 0f, 960f * 0.1f);

        // Star buttons count from zero, so four stars is button 3.
        if (stars > 0) f.D.Click(card.StarButton(stars - 1));
        else f.D.Click(card.LaterButton);
        f.D.Seconds(StoreReviewCardOverlay.CloseDelaySec + 0.2f);
        Assert.False(card.IsOpen);
        var last = f.Recorder.Of(DesktopStoreReviewManager.Name).Last();
        Assert.Equal(stars > 0 ? "rate" : "dismiss", last.Operation);
        // The expected value is the fixed text "4", so another positive star count in the test
        // data needs a change here too.
        if (stars > 0) Assert.Contains(last.Arguments, a => a is { Name: "stars", Value: "4" });
        // Even a rating given in the card leaves the build unstored, because the request ended
        // with no before the player chose.
        Assert.Equal(0, ReviewedBuild);
    }

    [Fact]
    public void AStoreErrorEndsTheCardQuietlyAndTheRequestStillCounts()
    {
        using var f = new UpdateReviewFixture();
        f.Device.OSVersion = "14";
        // The error hits the request step, so the launch step is never reached and no card is
        // created. The own dialog does not take over either.
        f.StoreReview!.NextRequestError = "The review quota is used up.";
        var flow = Flows.ShowReviewDialogIfPossible();
        f.D.Frames(5);
        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Equal(["requestReviewFlow"], f.StoreCalls);
        Assert.Null(f.StoreReview.Card);
        Assert.Null(GameFrameworkDialogFixture.Find<GFReviewDialog>());
        Assert.True(TimeStored);
    }

    [Fact]
    public void TheStoreCardSpeaksTheCurrentLanguage()
    {
        using var f = new UpdateReviewFixture(LanguageType.JAPANESE);
        f.Device.OSVersion = "14";
        _ = Flows.ShowReviewDialogIfPossible();
        f.D.Frames(5);
        Assert.Equal("今はしない", f.StoreReview!.Card!.LaterText);
    }
}
