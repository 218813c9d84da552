/*
 * Checks the flow that keeps a player behind a network error dialog while the device is offline.
 * Most tests start it through the dialog service and look at the returned task, which stays
 * pending while the dialog holds the player and completes once play may go on. Two tests load the
 * dialog and drive its loop directly, to read the loop's bool result. Time moves only when a test
 * steps frames or seconds on its fixture, so the fixture is built first and the task is inspected
 * between steps instead of awaited.
 */
using System.Threading;
using Engine;
using Engine.UI;
using Tests.Base;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.RemoteConfig;

namespace Tests.GameFramework;

[Collection(ProcessWideCollection.Name)]
public sealed class NetworkErrorDialogTests
{
    private static GFDialogService Flows => ServiceLocator.Get<GFDialogService>()!;

    public enum Ending
    {
        OkButton,
        BackKey,
        TapOutside,
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void TheCheckShowsTheDialogOnlyWhenOfflinePlayIsBlockedAndTheNetworkIsDown(bool blockOffline, bool online, bool shows)
    {
        using var f = new GameFrameworkDialogFixture();
        ServiceLocator.Get<RemoteConfigService>()!.SetBool(RemoteConfigSettings.ZVCore.Keys.BlockOffline, blockOffline);
        f.Online = online;
        var check = Flows.ShowNetworkErrorDialogIfOffline();
        f.Dialogs.Frames(40);
        // The pattern is also false for null, so a dialog that was not created and one that is
        // hidden both count as not shown.
        Assert.Equal(shows, GameFrameworkDialogFixture.Find<NetworkErrorDialog>() is { IsShowing: true });
        Assert.Equal(!shows, check.IsCompletedSuccessfully);
        if (!shows) return;
        f.Online = true;
        // One second beyond the recheck interval leaves time for a recheck to notice the network
        // and for the dialog to close.
        f.Dialogs.Seconds(NetworkErrorDialog.RecheckInterval + 1);
        Assert.True(check.IsCompletedSuccessfully, "the check ends once the network is back");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WithAdsRemovedTheCheckLetsThePlayerOnOffline(bool removeAds, bool passes)
    {
        using var f = new GameFrameworkDialogFixture();
        ServiceLocator.Get<GFAdsService>()!.RemoveAds = removeAds;
        // Neither the network nor the offline block is set here: the fixture's defaults make the
        // check hold the player, as the false case shows, so RemoveAds alone decides.
        var check = Flows.ShowNetworkErrorDialogIfOffline();
        f.Dialogs.Frames(40);
        Assert.Equal(passes, check.IsCompletedSuccessfully);
        Assert.Equal(!passes, GameFrameworkDialogFixture.Find<NetworkErrorDialog>() is { IsShowing: true });
    }

    [Theory]
    [InlineData(Ending.OkButton)]
    [InlineData(Ending.BackKey)]
    [InlineData(Ending.TapOutside)]
    public void ClosingWhileOfflineBringsTheSameDialogBackAndTheNetworkComingBackClosesItForGood(Ending ending)
    {
        using var f = new GameFrameworkDialogFixture();
        var d = f.Dialogs;
        var check = Flows.ShowNetworkErrorDialogIfOffline();
        var dialog = f.WaitShown<NetworkErrorDialog>();
        Assert.Equal("Try again", dialog.OkButton!.GetComponentInChildren<Text>(true)!.Content);

        switch (ending)
        {
            case Ending.OkButton: d.Click(dialog.OkButton!); break;
            case Ending.BackKey: d.PressBack(); break;
            case Ending.TapOutside: f.TapOutside(); break;
        }
        // Three frames are enough to start the closing but too few for the dialog to be back, so
        // the gap between the two showings can be seen.
        d.Frames(3);
        Assert.False(dialog.IsShowing, "the dialog slides out");
        Assert.Same(dialog, f.WaitShown<NetworkErrorDialog>());
        // Three recheck intervals pass offline, so rechecks that find no network must neither
        // close the dialog nor end the check.
        d.Seconds(NetworkErrorDialog.RecheckInterval * 3);
        Assert.True(dialog.IsShowing, "still offline: it stays up");
        Assert.False(check.IsCompleted);

        f.Online = true;
        d.Seconds(NetworkErrorDialog.RecheckInterval + 1);
        Assert.True(check.IsCompletedSuccessfully, "the network is back: the dialog closes by itself");
        Assert.True(dialog.IsDestroyed);
        Assert.Null(GameFrameworkDialogFixture.Find<NetworkErrorDialog>());
    }

    [Fact]
    public void TheNetworkComingBackWhileTheDialogLoadsDestroysItUnshown()
    {
        using var f = new GameFrameworkDialogFixture();
        var dialog = f.Dialogs.Load<NetworkErrorDialog>();
        // The network returns after the dialog is loaded but before the loop starts, so the loop
        // must end with true without showing anything.
        f.Online = true;
        Assert.True(f.Dialogs.Run(dialog.ShowWhileOfflineAsync(CancellationToken.None)));
        Assert.True(dialog.IsDestroyed);
        Assert.False(dialog.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLoopEndsWithTheReachabilityWhenTheDialogIsDestroyedOrTheCallerCancels(bool cancel)
    {
        using var f = new GameFrameworkDialogFixture();
        var dialog = f.Dialogs.Load<NetworkErrorDialog>();
        using var cts = new CancellationTokenSource();
        var loop = dialog.ShowWhileOfflineAsync(cts.Token);
        // Waiting until the dialog is up makes the cancel or the destruction hit a running loop,
        // not one that has yet to show it.
        f.WaitShown<NetworkErrorDialog>();
        if (cancel) cts.Cancel();
        else EngineObject.Destroy(dialog.GameObject);
        // The network is still down, so the result is false. Cancelling ends the loop with that
        // value too, not with an exception.
        Assert.False(f.Dialogs.Run(loop));
    }
}
