/*
 * Checks when the update gate holds the title sequence and scene changes, and when it lets them
 * pass. InitializeAppUpdateAsync stands for the title step, ShowAppUpdateDialogIfNeededAsync for a
 * check, and WaitIfAppUpdateRequiredAsync for a scene change that waits on the checks. A check
 * stays pending while a transition scene is loaded, and a change waits for the pending check.
 * Tests start these tasks without awaiting them and step frames, because a held task would never
 * return.
 */
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Tests.Base;
using Xunit;
using Zenvire.GameFramework;

namespace Tests.GameFramework;

[Collection(ProcessWideCollection.Name)]
public sealed class UpdateGateTests
{
    private static GFAppUpdateService Gate => UpdateGateFixture.Gate;

    /// <summary>
    /// The installed build is 120, so 121 is the only minimum here that lies above it; an equal one
    /// does not hold. A debug build is not held even by 121.
    /// </summary>
    [Theory]
    [InlineData("121", false, true)]
    [InlineData("121", true, false)]
    [InlineData("120", false, false)]
    [InlineData("119", false, false)]
    [InlineData("0", false, false)]
    [InlineData("", false, false)]
    public void TheTitleSequenceIsHeldOnlyByAMinimumAboveTheInstalledBuildInARelease(string minimum, bool debugBuild, bool held)
    {
        using var f = new UpdateGateFixture(debugBuild);
        f.FetchMinimum(minimum);
        var title = Gate.InitializeAppUpdateAsync();
        f.Frames(120);
        Assert.Equal(held, UpdateGateFixture.UpdateDialog is { IsShowing: true });
        Assert.Equal(!held, title.IsCompletedSuccessfully);
        // A change started after the title step must meet the same answer: it passes when there
        // was nothing to update and waits when the dialog is up.
        var transition = Gate.WaitIfAppUpdateRequiredAsync();
        f.Frames(10);
        Assert.Equal(!held, transition.IsCompletedSuccessfully);
    }

    [Fact]
    public void ANonNumericMinimumIsNoMinimumAndIsReportedOnce()
    {
        using var f = new UpdateGateFixture();
        f.Engine.Log.Expect<GFException>("\"12a\" is not a decimal integer");
        f.FetchMinimum("12a");
        var title = Gate.InitializeAppUpdateAsync();
        f.Frames(60);
        Assert.True(title.IsCompletedSuccessfully, "the title sequence goes on");
        // The same text is fetched again to show that the second reading adds no further log
        // entry, which the Single at the end verifies.
        f.FetchMinimum("12a");
        f.Frames(60);
        var transition = Gate.WaitIfAppUpdateRequiredAsync();
        f.Frames(2);
        Assert.True(transition.IsCompletedSuccessfully, "transitions go on");
        Assert.Null(UpdateGateFixture.UpdateDialog);
        Assert.Single(f.Engine.Log.Entries, e => e.Exception is GFException);
    }

    [Fact]
    public void ALaterFetchAboveTheInstalledBuildShowsTheDialogOnceNoTransitionIsLoadedAndHoldsTheNextChange()
    {
        using var f = new UpdateGateFixture();
        // No minimum has been fetched yet, so the title step passes and the later fetch is what
        // brings up the dialog.
        var title = Gate.InitializeAppUpdateAsync();
        f.Frames(30);
        Assert.True(title.IsCompletedSuccessfully);

        var transitionScene = f.LoadTransitionScene();
        Assert.True(Gate.TransitionSceneExists());
        // No check is started by hand after this: the fetch itself sets one off, and the loaded
        // transition scene keeps its dialog back.
        f.FetchMinimum("121");
        f.Frames(60);
        Assert.Null(UpdateGateFixture.UpdateDialog);
        // Started while the check is pending. Once the scene is unloaded the check shows the
        // dialog, and the change stays held behind it.
        var change = Gate.WaitIfAppUpdateRequiredAsync();
        f.Unload(transitionScene);
        Assert.False(Gate.TransitionSceneExists());
        f.Frames(60);
        Assert.True(UpdateGateFixture.UpdateDialog is { IsShowing: true });
        f.Frames(120);
        Assert.False(change.IsCompleted, "the next scene change waits for ever");
    }

    [Fact]
    public void ATransitionStartedWhileACheckIsPendingWaitsForThatCheck()
    {
        using var f = new UpdateGateFixture();
        var transitionScene = f.LoadTransitionScene();
        // No minimum is set, so this check has nothing to show; the loaded transition scene alone
        // keeps it pending.
        var check = Gate.ShowAppUpdateDialogIfNeededAsync();
        var change = Gate.WaitIfAppUpdateRequiredAsync();
        f.Frames(30);
        Assert.False(check.IsCompleted, "the check waits while a running transition is loaded");
        Assert.False(change.IsCompleted);
        f.Unload(transitionScene);
        f.Frames(5);
        Assert.True(check.IsCompletedSuccessfully);
        Assert.True(change.IsCompletedSuccessfully);
    }

    [Fact]
    public void ATransitionHeldAtItsStartDoesNotHoldTheCheckItWaitsFor()
    {
        using var f = new UpdateGateFixture();
        var transition = f.LoadTransitionScene().GetRootGameObjects().Single().GetComponent<MarkerTransition>()!;
        var check = Gate.ShowAppUpdateDialogIfNeededAsync();
        // Passing the transition exempts it from the check's wait. Without that the check would
        // wait for the scene to unload while the transition waited for the check, and neither
        // could end. The scene stays loaded throughout.
        var change = Gate.WaitIfAppUpdateRequiredAsync(transition);
        f.Frames(10);
        Assert.True(check.IsCompletedSuccessfully);
        Assert.True(change.IsCompletedSuccessfully);
    }

    [Fact]
    public void AWaiterOfTheFirstOfTwoOverlappingChecksIsReleasedWhenBothEnd()
    {
        using var f = new UpdateGateFixture();
        var transitionScene = f.LoadTransitionScene();
        var first = Gate.ShowAppUpdateDialogIfNeededAsync();
        // Begins between the two checks, when only the first is pending. The second then overlaps
        // it, and one unload lets both checks and this waiter finish.
        var change = Gate.WaitIfAppUpdateRequiredAsync();
        var second = Gate.ShowAppUpdateDialogIfNeededAsync();
        f.Frames(10);
        Assert.False(change.IsCompleted);
        f.Unload(transitionScene);
        f.Frames(5);
        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        Assert.True(change.IsCompletedSuccessfully);
    }

    [Fact]
    public void AFailingCheckEndsWithItsFailureAndLetsTransitionsGoOn()
    {
        using var f = new UpdateGateFixture();
        // Without an application the check fails with an InvalidOperationException.
        Zenvire.Native.NativePlugins.Application = null;
        var check = Gate.ShowAppUpdateDialogIfNeededAsync();
        f.Frames(5);
        Assert.IsType<System.InvalidOperationException>(check.Exception?.InnerException);
        // No frame is stepped here, so the wait must already be complete when it is returned: a
        // failed check no longer counts as pending.
        Assert.True(Gate.WaitIfAppUpdateRequiredAsync().IsCompletedSuccessfully);
    }

    [Fact]
    public void NoCheckStartedLetsTransitionsPassAtOnce()
    {
        using var f = new UpdateGateFixture();
        // Completed on return, without a frame being stepped, so a change costs no delay when no
        // check has begun.
        Assert.True(Gate.WaitIfAppUpdateRequiredAsync().IsCompletedSuccessfully);
        Assert.False(Gate.IsChecking);
    }
}
