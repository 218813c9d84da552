/*
 * Checks when an update counts as needed and how the update dialog then holds the application. One
 * theory calls the detector directly with version texts; the other tests start a flow through the
 * dialog service or the update service without awaiting it, then drive clicks, frames and seconds
 * through the fixture. The fake application reports build 100 by default, so a minimum of 100
 * needs nothing and 101 needs an update. Each test creates its fixture before it reads a service
 * from the process-wide locator.
 */
using System.Threading;
using Engine.Rendering;
using Tests.Base;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.GameFramework;

namespace Tests.GameFramework;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the service
/// locator is shared by the whole process.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AppUpdateTests
{
    /// <summary>
    /// Looked up on each read instead of being cached, so a test gets the service registered at
    /// that moment and not one from an earlier fixture.
    /// </summary>
    private static GFDialogService Flows => ServiceLocator.Get<GFDialogService>()!;
    private static AppUpdateService Updater => ServiceLocator.Get<AppUpdateService>()!;

    /// <summary>
    /// Each row gives the installed build, then the minimum. 120 against 121 needs an update but
    /// 120 against 120 does not, so the comparison is strict. Zero, negative or empty text on
    /// either side gives false. 2147483647 is the largest int and still counts, while 99999999999
    /// does not fit an int and gives false.
    /// </summary>
    [Theory]
    [InlineData("120", "121", true)]
    [InlineData("1", "2147483647", true)]
    [InlineData("120", "120", false)]
    [InlineData("120", "119", false)]
    [InlineData("120", "0", false)]
    [InlineData("120", "-5", false)]
    [InlineData("120", "", false)]
    [InlineData("", "121", false)]
    [InlineData("0", "121", false)]
    [InlineData("-3", "121", false)]
    // Damaged texts ask for nothing rather than failing the check that holds the title sequence.
    [InlineData("120", "12a", false)]
    [InlineData("120", "1,210", false)]
    [InlineData("120", "99999999999", false)]
    [InlineData("1.2", "121", false)]
    public void AnUpdateIsNeededOnlyWhenAnInstalledBuildIsBelowAPositiveMinimum(string installed, string minimum, bool needed)
    {
        using var f = new UpdateReviewFixture();
        f.App.InternalVersion = installed;
        Assert.Equal(needed, new AppUpdateDetector().ShouldUpdateApp(minimum));
    }

    [Fact]
    public void WithNoUpdateNeededTheFlowFinishesAtOnceAndShowsNothing()
    {
        using var f = new UpdateReviewFixture();
        var flow = Flows.ShowAppUpdateDialogIfNeededAsync("100");
        // The extra frames would bring up a dialog that opened late, so the null check below
        // covers more than the first moment.
        f.D.Frames(30);
        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Null(GameFrameworkDialogFixture.Find<AppUpdateDialog>());
    }

    public enum Dismissal
    {
        BackKey,
        TapOutside,
    }

    [Theory]
    [InlineData(Dismissal.BackKey)]
    [InlineData(Dismissal.TapOutside)]
    public void TheUpdateDialogCannotBeDismissedAndHoldsTheFlow(Dismissal dismissal)
    {
        using var f = new UpdateReviewFixture();
        var flow = Flows.ShowAppUpdateDialogIfNeededAsync("101");
        var dialog = f.Dialogs.WaitShown<AppUpdateDialog>();
        Assert.Null(dialog.CloseButton);
        if (dismissal == Dismissal.BackKey) f.D.PressBack();
        else f.Dialogs.TapOutside();
        // Two seconds leave room for a closing animation to end, so a dialog that had begun to
        // close would no longer be showing.
        f.D.Seconds(2);
        Assert.True(dialog.IsShowing);
        Assert.False(flow.IsCompleted);
    }

    [Fact]
    public void EveryUpdateTapOpensTheStorePageAndTheDialogStays()
    {
        using var f = new UpdateReviewFixture();
        var flow = Flows.ShowAppUpdateDialogIfNeededAsync("101");
        var dialog = f.Dialogs.WaitShown<AppUpdateDialog>();
        Assert.Equal("Update", dialog.OkButton!.GetComponentInChildren<global::Engine.UI.Text>(true)!.Content);
        f.D.Click(dialog.OkButton!);
        f.D.Frames(30);
        // The second tap shows that the first one does not use up the button; the store address is
        // then expected twice in the opened list.
        f.D.Click(dialog.OkButton!);
        f.D.Seconds(2);
        Assert.Equal([f.App.StoreUrl, f.App.StoreUrl], f.Opened);
        Assert.True(dialog.IsShowing, "the dialog stays up");
        Assert.False(flow.IsCompleted, "the flow holds the application");
        Assert.False(f.Engine.Host.QuitRequested, "the framework's own flow never quits");
    }

    /// <summary>
    /// Quitting takes both the flag and a page that opened. The first row lacks the flag and the
    /// last four lack a web address, so the second row is the one that quits.
    /// </summary>
    public static TheoryData<string, bool, string, bool, bool> Answers => new()
    {
        // what, quit when required, store address, store page opens, program quits
        { "the framework's own flow holds", false, "https://store.example/app", true, false },
        { "quitting is asked for and the page opened", true, "https://store.example/app", true, true },
        { "an empty store address opens nothing and holds", true, "", false, false },
        { "a non-web store address opens nothing and holds", true, "market://details?id=app", false, false },
        { "a file address opens nothing and holds", true, "file:///etc/passwd", false, false },
        { "a mail address opens nothing and holds", true, "mailto:support@zenvire.example", false, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheFirstUpdateTapDecidesWhetherTheProgramQuitsOneSecondLater(string what, bool quit, string storeUrl, bool opens, bool quits)
    {
        using var f = new UpdateReviewFixture();
        f.App.StoreUrl = storeUrl;
        Updater.AppQuitIfUpdateRequired = quit;
        var flow = Updater.TryUpdateAsync("101", CancellationToken.None);
        var dialog = f.Dialogs.WaitShown<AppUpdateDialog>();
        f.D.Click(dialog.OkButton!);
        Assert.True(opens == (f.Opened.Length == 1), what);
        // The two waits lie on either side of the hold delay. With a delay of 1000 ms, 0.8 s is
        // still too early to quit, and the further 0.4 s reaches 1.2 s, when the quit must have
        // been requested.
        f.D.Seconds(AppUpdateService.HoldDelayMilliseconds / 1000f - 0.2f);
        Assert.False(f.Engine.Host.QuitRequested, what + ": not before the second has passed");
        f.D.Seconds(0.4f);
        Assert.True(quits == f.Engine.Host.QuitRequested, what);
        Assert.False(flow.IsCompleted, what + ": the flow holds");
    }

    [Fact]
    public void WithoutTheDialogInTheMasterTheFlowStillHolds()
    {
        using var f = new UpdateReviewFixture();
        // The master has to be swapped before the flow starts, because the flow looks for its
        // dialog there.
        f.D.UseTestMaster();
        Updater.AppQuitIfUpdateRequired = true;
        var flow = Updater.TryUpdateAsync("101", CancellationToken.None);
        f.D.Seconds(2);
        Assert.Null(GameFrameworkDialogFixture.Find<AppUpdateDialog>());
        Assert.False(flow.IsCompleted);
        Assert.False(f.Engine.Host.QuitRequested, "nothing was shown, so nothing explains a quit");
    }

    [Fact]
    public void ACancelledFlowAnswersFalseAtOnce()
    {
        using var f = new UpdateReviewFixture();
        using var cts = new CancellationTokenSource();
        // Cancelled before the flow starts. A minimum of 101 does need an update, so the missing
        // dialog comes from the cancellation and not from the version check.
        cts.Cancel();
        Assert.False(f.D.Run(Updater.TryUpdateAsync("101", cts.Token)));
        Assert.Null(GameFrameworkDialogFixture.Find<AppUpdateDialog>());
    }

    [Theory]
    [InlineData("System/Textures/AppIcon", true)]
    [InlineData("", false)]
    public void TheDialogShowsTheIconOnlyWhenItsAddressLoadsOne(string address, bool shown)
    {
        using var f = new UpdateReviewFixture();
        Updater.AssetsLoader.IconTextureAddress = address;
        _ = Flows.ShowAppUpdateDialogIfNeededAsync("101");
        var dialog = f.Dialogs.WaitShown<AppUpdateDialog>();
        // The icon is hidden through its parent object, so the parent's own active flag is what is
        // compared.
        Assert.Equal(shown, dialog.IconImage!.Transform.Parent!.GameObject.ActiveSelf);
        // The pattern is also false for a null texture, which lets one line serve both cases.
        Assert.Equal(shown, dialog.IconImage.Texture is Texture2D { Width: 256 });
    }
}
