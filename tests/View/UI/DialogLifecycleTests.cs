/*
 * Runs dialogs through load, show, close and destroy, and checks where they are, what they play
 * and what their requests answer. Each test builds its own DialogFixture, loads a dialog from it
 * and moves simulated time on with Frames, Seconds, Run or Engine.Tick. The figures assume a
 * canvas 1080 wide and 1920 high with y growing upwards, so the centre is (540, 960). Opening and
 * closing take 0.3 s each, which is why waits of 0.35 or 0.4 s count as past the end and 0.1 s as
 * midway.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Tweening;
using R3;
using Tests.Base;
using Xunit;
using Zenvire.Base;
using Zenvire.View.UI;

namespace Tests.View.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests need that because they
/// change static state such as Time.TimeScale and the EngineTask.UnobservedException event.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DialogLifecycleTests
{
    /// <summary>
    /// Follows one dialog through its whole life. The sounds are compared as a complete list, so an
    /// extra or repeated sound fails the test as well as a missing one.
    /// </summary>
    [Fact]
    public void BodyWaitsBelowTheScreenSlidesToTheCentreAndBackWithTheSounds()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        var body = dialog.Body!;
        f.Frames(2);
        var corners = body.GetWorldCorners();
        // Corner 1 is the top left one. Its y at 0 puts the whole body just under the lower edge
        // of the screen, while the mean of the left and right x already lies on the centre line.
        Assert.Equal(0f, corners[1].Y, 1);
        Assert.Equal(540f, (corners[0].X + corners[2].X) / 2, 1);

        var shown = dialog.ShowAsync(DialogCompletionTiming.ShowingFinished);
        // No tick has run since the call, so the opening sound has to be played inside ShowAsync
        // itself and not on a later frame.
        Assert.Equal(["se_common_open"], f.Sounds);
        Assert.True(f.Run(shown));
        corners = body.GetWorldCorners();
        Assert.Equal(960f, (corners[0].Y + corners[1].Y) / 2, 1);
        Assert.True(dialog.IsShowing);

        var closed = dialog.CloseAsync(DialogCompletionTiming.ClosingStarted);
        // ClosingStarted must be reached within the call. Completion is tested before Result is
        // read, so a pending task fails the assertion instead of blocking the test.
        Assert.True(closed.IsCompletedSuccessfully && closed.Result);
        Assert.Equal(["se_common_open", "se_common_close"], f.Sounds);
        Assert.False(dialog.IsShowing);
        f.Seconds(0.2f);
        // At 0.2 s the top edge, which was above the centre while shown, has dropped below it. The
        // second 0.2 s passes the 0.3 s slide, after which the dialog destroys itself.
        Assert.True(body.GetWorldCorners()[1].Y < 960f);
        f.Seconds(0.2f);
        Assert.True(dialog.IsDestroyed);
    }

    /// <summary>
    /// The columns are the timing, the expected seconds from the ShowAsync call to its completion,
    /// whether the test has to close the dialog to get there, and whether the dialog is kept after
    /// closing. The test closes at 0.5 s and the slide out takes 0.3 s, which gives 0.8 s for
    /// ClosingFinished.
    /// </summary>
    public static TheoryData<DialogCompletionTiming, float, bool, bool> Timings => new()
    {
        { DialogCompletionTiming.ShowingStarted, 0f, false, true },
        { DialogCompletionTiming.ShowingFinished, 0.3f, false, true },
        { DialogCompletionTiming.ClosingStarted, 0.5f, true, true },
        // Default is the same value as ClosingFinished.
        { DialogCompletionTiming.ClosingFinished, 0.8f, true, true },
        // A dialog that destroys itself after closing still answers that the close finished.
        { DialogCompletionTiming.ClosingFinished, 0.8f, true, false },
    };

    /// <summary>
    /// Measures on the unscaled clock when a show request completes, and requires the answer true
    /// for each timing that is reached normally.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timings))]
    public void ShowAsyncCompletesAtItsTiming(DialogCompletionTiming timing, float seconds, bool closes, bool kept)
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        dialog.AutoDestroyOnClosed = !kept;
        var started = Time.UnscaledTime;
        double? completedAt = null;
        var answer = false;
        // ExecuteSynchronously runs the continuation on the thread that completes the task, so the
        // time is taken in that very tick. On a pool thread it could be read some ticks later, and
        // the loops below might miss it.
        dialog.ShowAsync(timing).ContinueWith(t => (completedAt, answer) = (Time.UnscaledTime, t.GetAwaiter().GetResult()), TaskContinuationOptions.ExecuteSynchronously);
        // Stops at the first tick that sees a completion. For the closing timings nothing
        // completes, so all 30 ticks pass.
        for (var i = 0; i < 30 && completedAt is null; i++)
            f.Engine.Tick();
        if (closes)
        {
            // The end of the opening animation must not complete a request that waits for a
            // closing timing.
            Assert.Null(completedAt);
            // Waits only for what is left of the first 0.5 s after the loop above, so the close
            // starts at the moment the expected seconds are based on.
            f.Seconds(0.5f - (float)(Time.UnscaledTime - started));
            dialog.Close();
        }
        for (var i = 0; i < 60 && completedAt is null; i++) f.Engine.Tick();
        Assert.NotNull(completedAt);
        // A completion can only be seen on a tick, so it may come a little late but not early. For
        // ClosingFinished the accepted range is 0.799 to 0.86 s.
        Assert.InRange(completedAt!.Value - started, seconds - 0.001, seconds + 0.06);
        Assert.True(answer);
    }

    /// <summary>
    /// A show that waits for the close must also end when no close ever happens. Destroying the
    /// object resolves it with false, so the awaiting caller neither hangs nor gets an exception.
    /// </summary>
    [Fact]
    public void ClosingFinishedOnAKeptDialogAnswersFalseWhenTheDialogIsDestroyedFirst()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        dialog.AutoDestroyOnClosed = false;
        var request = dialog.ShowAsync(DialogCompletionTiming.ClosingFinished);
        // 0.4 s is past the opening, so the dialog is fully shown and the request waits for
        // nothing but the close.
        f.Seconds(0.4f);
        EngineObject.Destroy(dialog.GameObject);
        Assert.False(f.Run(request));
    }

    /// <summary>
    /// Pins the exception type and exact text of each wrong call in the state that causes it. The
    /// texts are compared character by character, so rewording one in the dialog code means
    /// changing it here and in the test below.
    /// </summary>
    [Fact]
    public void MisuseThrowsWithItsText()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        dialog.AutoDestroyOnClosed = false;
        var e1 = Assert.Throws<InvalidOperationException>(() => f.Run(dialog.CloseAsync(DialogCompletionTiming.ClosingStarted)));
        Assert.Equal("CloseAsync was called before ShowAsync had not been fnished.", e1.Message);
        // The dialog has still not been shown, yet this is an ArgumentException. The timing is
        // therefore checked before the state, and a showing timing is refused for CloseAsync
        // whatever the dialog is doing.
        var arg = Assert.Throws<ArgumentException>(() => f.Run(dialog.CloseAsync(DialogCompletionTiming.ShowingStarted)));
        Assert.Equal("CloseAsync with ShowingStarted is not allowed.", arg.Message);
        arg = Assert.Throws<ArgumentException>(() => f.Run(dialog.CloseAsync(DialogCompletionTiming.ShowingFinished)));
        Assert.Equal("CloseAsync with ShowingFinished is not allowed.", arg.Message);

        // This request completes as soon as the opening starts, so the next call finds the
        // animation running. After 0.4 s the animation is over and the same call is refused with
        // the other text.
        dialog.ShowAsync(DialogCompletionTiming.ShowingStarted);
        var e2 = Assert.Throws<InvalidOperationException>(() => f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingStarted)));
        Assert.Equal("ShowAsync was called while animating.", e2.Message);
        f.Seconds(0.4f);
        var e3 = Assert.Throws<InvalidOperationException>(() => f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingStarted)));
        Assert.Equal("ShowAsync was called already.", e3.Message);

        // The first close is valid and leaves the dialog sliding out. A second close in that state
        // gets the same text as one on a dialog that was never shown.
        dialog.Close();
        var e4 = Assert.Throws<InvalidOperationException>(() => f.Run(dialog.CloseAsync(DialogCompletionTiming.ClosingStarted)));
        Assert.Equal("CloseAsync was called before ShowAsync had not been fnished.", e4.Message);
    }

    /// <summary>
    /// Show and Close give their caller no exception. Misuse through them arrives at the static
    /// UnobservedException event, once per wrong call and in call order.
    /// </summary>
    [Fact]
    public void MisuseThroughShowAndCloseReachesTheExceptionHandler()
    {
        using var f = new DialogFixture();
        f.Engine.Log.Expect<InvalidOperationException>("ShowAsync was called while animating.");
        f.Engine.Log.Expect<InvalidOperationException>("CloseAsync was called before ShowAsync had not been fnished.");
        var reported = new List<Exception>();
        // The event is static and outlives the test, so the handler is taken off in the finally
        // block. Removal works because two delegates made from the same method of the same list
        // compare equal.
        EngineTask.UnobservedException += reported.Add;
        try
        {
            var dialog = f.Load<MessageDialog>()!;
            dialog.Show();
            dialog.Show();
            // Lets the opening finish, so the first Close is allowed and only the second one is
            // misuse.
            f.Seconds(0.4f);
            dialog.Close();
            dialog.Close();
            Assert.Equal(["ShowAsync was called while animating.", "CloseAsync was called before ShowAsync had not been fnished."],
                reported.ConvertAll(e => e.Message));
        }
        finally { EngineTask.UnobservedException -= reported.Add; }
    }

    /// <summary>
    /// With AutoDestroyOnClosed off, a closed dialog goes back below the screen and can be shown
    /// again. Its assets stay loaded over both shows and are given back only when it is destroyed.
    /// </summary>
    [Fact]
    public void KeptDialogParksAgainAndShowsAgainWithoutReloadingItsAssets()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        var loader = new CountingAssetsLoader();
        dialog.AssetsLoader = loader;
        dialog.AutoDestroyOnClosed = false;
        var loadedEvents = 0;
        var unloadedEvents = 0;
        dialog.OnAssetsLoadedAsObservable().Subscribe(_ => loadedEvents++);
        dialog.OnAssetsUnloadedAsObservable().Subscribe(_ => unloadedEvents++);
        Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
        Assert.True(f.Run(dialog.CloseAsync(DialogCompletionTiming.ClosingFinished)));
        Assert.False(dialog.IsDestroyed);
        Assert.True(dialog.Body!.GetWorldCorners()[1].Y <= 0.5f);
        // Parked, a body that grows with a longer text stays just below the screen.
        dialog.RawMessage = string.Join(" ", System.Linq.Enumerable.Repeat("A longer message.", 30));
        f.Frames(3);
        // The top edge is at 0 again although the body has more text to hold. Had the body kept
        // its old position while growing, its upper part could have come into view.
        Assert.Equal(0f, dialog.Body.GetWorldCorners()[1].Y, 1);
        Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
        // After two shows there is one load, one loaded event and no unload: closing a kept dialog
        // does not release its assets.
        Assert.Equal((1, 1, 0), (loader.Loads, loadedEvents, loader.Unloads));
        dialog.DestroySelf();
        f.Frames(1);
        Assert.Equal((1, 1), (loader.Unloads, unloadedEvents));
        Assert.False(dialog.IsAssetsLoaded);
    }

    /// <summary>
    /// A failing loader makes the show fail with the loader's own exception, and the dialog does
    /// not stay behind half opened.
    /// </summary>
    [Fact]
    public void FailedAssetLoadFailsTheShowAndFreesTheStack()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        var loader = new CountingAssetsLoader { Failure = new InvalidOperationException("no icon") };
        dialog.AssetsLoader = loader;
        var show = dialog.ShowAsync(DialogCompletionTiming.ShowingFinished);
        var e = Assert.Throws<InvalidOperationException>(() => f.Run(show));
        Assert.Equal("no icon", e.Message);
        // Gives the background time to fade out once the destroyed dialog, the only one, has left
        // the stack.
        f.Seconds(0.5f);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(0, loader.Unloads); // nothing was loaded, so nothing is given back
        Assert.Null(f.Handler!.Background);
        // A class with an open dialog yields null on a second load, so getting an instance here
        // shows that the failed one no longer holds its class.
        Assert.NotNull(f.Load<MessageDialog>());
    }

    /// <summary>
    /// Covers cancellation midway through the opening and through the closing, each for a dialog
    /// that is kept and one that destroys itself.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void CancellingTheTokenAnswersFalseAndCleansUp(bool kept, bool whileClosing)
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        dialog.AutoDestroyOnClosed = !kept;
        using var cts = new CancellationTokenSource();
        var streamEnded = false;
        Task<bool> request;
        if (whileClosing)
        {
            Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
            // The second callback runs when the stream completes, so streamEnded turns true only
            // if the cancellation closes the stream.
            dialog.OnClosedAsObservable().Subscribe(_ => { }, _ => streamEnded = true);
            request = dialog.CloseAsync(DialogCompletionTiming.ClosingFinished, cts.Token);
        }
        else
        {
            dialog.OnShownAsObservable().Subscribe(_ => { }, _ => streamEnded = true);
            request = dialog.ShowAsync(DialogCompletionTiming.ShowingFinished, cts.Token);
        }
        // 0.1 s lies inside the 0.3 s animation, so the token cuts it off while it is moving.
        f.Seconds(0.1f);
        cts.Cancel();
        // The request ends with the answer false. A cancelled show or close does not throw
        // OperationCanceledException.
        Assert.False(f.Run(request));
        Assert.False(dialog.IsShowing);
        Assert.False(dialog.IsAnimating);
        // The cancellation ends this request only: the dialog's streams stay open for the next one.
        Assert.False(streamEnded);
        f.Seconds(0.5f);
        Assert.Equal(!kept, dialog.IsDestroyed);
        // A kept dialog stays stacked, holding its class, until it is destroyed.
        Assert.Equal(kept, f.Handler!.Background is not null);
        if (kept)
        {
            // The kept dialog still holds its class, so no second one can be loaded. The full show
            // and close after it prove that the cancellation left no state that blocks the next
            // request.
            Assert.Null(f.Load<MessageDialog>());
            Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
            Assert.True(f.Run(dialog.CloseAsync(DialogCompletionTiming.ClosingFinished)));
            dialog.DestroySelf();
            f.Frames(1);
        }
        Assert.NotNull(f.Load<MessageDialog>());
        Assert.Empty(f.LoggedFailures);
    }

    /// <summary>
    /// Cancelled while its assets load, the show answers false and cleans up; assets that finished loading anyway
    /// count as loaded, so the dialog gives them back when it goes and a kept one does not load them again.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void CancellingWhileTheAssetsLoadAnswersFalseAndKeepsWhatLoaded(bool kept, bool loaderFinishes)
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        dialog.AutoDestroyOnClosed = !kept;
        var loader = new CountingAssetsLoader { FinishesWhenCancelled = loaderFinishes };
        dialog.AssetsLoader = loader;
        using var cts = new CancellationTokenSource();
        var request = dialog.ShowAsync(DialogCompletionTiming.ShowingFinished, cts.Token);
        // No tick has run since the call, so the token is cancelled while the show is still
        // waiting for its assets.
        cts.Cancel();
        Assert.False(f.Run(request));
        Assert.False(dialog.IsShowing);
        // Checked only for a kept dialog, since the other one is on its way to being destroyed and
        // may already have released its assets.
        if (kept) Assert.Equal(loaderFinishes, dialog.IsAssetsLoaded);
        f.Frames(2);
        Assert.Equal(!kept, dialog.IsDestroyed);
        if (kept)
        {
            Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
            // Loads also counts the attempt that was cut short. If that one finished anyway, the
            // second show reuses its assets and the count stays 1, otherwise it has to load again
            // and the count is 2.
            Assert.Equal(loaderFinishes ? 1 : 2, loader.Loads);
            dialog.DestroySelf();
            f.Frames(1);
        }
        // Whatever was loaded is given back exactly once. A kept dialog always ends up loaded
        // through its second show, and one that is not kept only if the loader finished, so 0 is
        // left for the case where neither holds.
        Assert.Equal(kept || loaderFinishes ? 1 : 0, loader.Unloads);
        // The opening sound comes after the assets, so a show cancelled during the load stays
        // silent. A kept dialog is left out because its second show does play it.
        if (!kept) Assert.DoesNotContain("se_common_open", f.Sounds);
    }

    /// <summary>A token cancelled before the call answers false at once: nothing loads, plays or sounds.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AlreadyCancelledTokenAnswersFalseAtOnce(bool closing)
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        var loader = new CountingAssetsLoader();
        dialog.AssetsLoader = loader;
        // A close needs a shown dialog, and showing it loads the assets once. This is why the load
        // count below is 1 for closing and 0 for showing.
        if (closing) Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
        // Taken after the optional show, so its opening sound is part of the baseline and only
        // sounds from the cancelled call would change the count.
        var sounds = f.Sounds.Length;
        using var cts = new CancellationTokenSource();
        cts.Cancel();
        var request = closing
            ? dialog.CloseAsync(DialogCompletionTiming.ClosingFinished, cts.Token)
            : dialog.ShowAsync(DialogCompletionTiming.ShowingFinished, cts.Token);
        // Must be complete with no tick in between, so the token is checked before any work
        // starts.
        Assert.True(request.IsCompletedSuccessfully);
        Assert.False(request.GetAwaiter().GetResult());
        Assert.Equal(closing ? 1 : 0, loader.Loads);
        Assert.Equal(sounds, f.Sounds.Length);
        Assert.False(dialog.IsAnimating);
    }

    /// <summary>
    /// The token also covers the long wait for the close. Cancelling during the opening ends the
    /// request with false, and the dialog, which is not kept, is already destroyed when the answer
    /// arrives.
    /// </summary>
    [Fact]
    public void CancellingAShowThatWaitsForTheCloseAnswersFalseAndDestroysTheDialog()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        using var cts = new CancellationTokenSource();
        var request = dialog.ShowAsync(DialogCompletionTiming.ClosingFinished, cts.Token);
        f.Seconds(0.1f);
        cts.Cancel();
        Assert.False(f.Run(request));
        Assert.True(dialog.IsDestroyed);
    }

    /// <summary>
    /// An exception raised when the opening animation is made must not get lost when the caller
    /// used Show, which returns nothing to await. It has to reach the event exactly once.
    /// </summary>
    [Fact]
    public void FailingShowAnimationReachesTheExceptionHandler()
    {
        using var f = new DialogFixture();
        f.Engine.Log.Expect<InvalidOperationException>("no tween");
        var reported = new List<Exception>();
        EngineTask.UnobservedException += reported.Add;
        try
        {
            var dialog = f.Load<MessageDialog>()!;
            dialog.ShownTweenFactory = new FailingTweenFactory();
            dialog.Show();
            f.Frames(1);
            Assert.Equal(["no tween"], reported.ConvertAll(e => e.Message));
        }
        finally { EngineTask.UnobservedException -= reported.Add; }
    }

    /// <summary>
    /// A dialog object carrying none of the template's parts (no canvas, touch catcher, message area; a body or not)
    /// is stacked under the root canvas, reads layer and order 0, ignores writes to them, and shows and closes:
    /// with a body it slides on the canvas above it, without one it shows at once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DialogWithoutTheTemplatesPartsStacksShowsAndCloses(bool withBody)
    {
        using var f = new DialogFixture();
        var handler = f.UIRoot.AddComponent<DefaultDialogHandler>();
        handler.Initialize(new DefaultDialogMaster.DialogSettings());
        var go = GameObject.CreateUI("Bare");
        // The object stays inactive until the component and the optional body are in place, so the
        // dialog first becomes active in its final shape.
        go.SetActive(false);
        var dialog = go.AddComponent<ScrollableMessageDialog>();
        if (withBody) dialog.Body = GameObject.CreateUI("Body", go.Transform).RectTransform;
        go.SetActive(true);
        // Hands the dialog straight to the handler without the loading service, since no template
        // or master entry exists for it.
        handler.SetupDialog(dialog);
        Assert.Same(f.RootCanvas, go.Transform.Parent);
        dialog.SortingLayerID = 1;
        Assert.Equal((0, 0), (dialog.SortingLayerID, dialog.SortingOrder));
        Assert.False(dialog.UseScrollbar);
        f.Frames(1);
        var shown = dialog.ShowAsync(DialogCompletionTiming.ShowingStarted);
        // The show counts as started within the call in both cases, but only a dialog with a body
        // has something to animate.
        Assert.True(shown.IsCompletedSuccessfully);
        Assert.Equal(withBody, dialog.IsAnimating);
        f.Seconds(0.4f);
        Assert.True(dialog.IsShowing);
        Assert.True(f.Run(dialog.CloseAsync(DialogCompletionTiming.ClosingFinished)));
        f.Frames(1);
        Assert.True(dialog.IsDestroyed);
        Assert.Empty(handler.GetDialogs(DialogLevel.Normal));
    }

    /// <summary>
    /// A close by back key or outside touch needs a dialog that is showing and permits it. Touches
    /// are ignored while the option is off, and both ways are ignored once the slide out has begun.
    /// </summary>
    [Fact]
    public void BackKeyAndOutsideTouchCloseOnlyAShowingDialogThatAllowsIt()
    {
        using var f = new DialogFixture();
        void TouchOutside()
        {
            // The point is near the lower edge, clear of the centred body. Press and release each
            // get a tick of their own so that the input code sees both states.
            f.Engine.Input.Press(540, 100);
            f.Engine.Tick();
            f.Engine.Input.Release();
            f.Engine.Tick();
        }
        var dialog = f.Open<MessageDialog>();
        dialog.IsOutsideTouchCloseEnabled = false;
        TouchOutside();
        Assert.True(dialog.IsShowing);
        dialog.IsOutsideTouchCloseEnabled = true;
        TouchOutside();
        Assert.False(dialog.IsShowing);
        // While it slides out, a back press and another outside touch must not try to close it again.
        Assert.True(dialog.IsAnimating);
        f.PressBack();
        TouchOutside();
        // The list still holds a single closing sound and nothing failed in the log. A repeated
        // close would have been reported as misuse.
        Assert.Equal(["se_common_open", "se_common_close"], f.Sounds);
        Assert.Empty(f.LoggedFailures);
    }

    /// <summary>
    /// With the game clock stopped, animations, fades and input must run on unscaled time. On
    /// scaled time the dialog would never finish opening and the next request would wait forever.
    /// </summary>
    [Theory]
    [InlineData("back key")]
    [InlineData("close button")]
    [InlineData("outside touch")]
    public void PausedGameTimeStillShowsAndClosesDialogsAndLetsTheNextOneIn(string closeBy)
    {
        using var f = new DialogFixture();
        Time.TimeScale = 0f;
        var dialog = f.Open<MessageDialog>();
        f.Seconds(0.2f);
        Assert.Equal(100f / 255f, f.Handler!.Background!.Color.A, 3);
        switch (closeBy)
        {
            case "back key": f.PressBack(); break;
            case "close button": f.Click(dialog.CloseButton!); break;
            default:
                f.Engine.Input.Press(540, 100);
                f.Engine.Tick();
                f.Engine.Input.Release();
                f.Engine.Tick();
                break;
        }
        Assert.False(dialog.IsShowing);
        // Covers the 0.3 s slide and the 0.4 s background fade that follows it, 0.7 s in all.
        f.Seconds(0.8f);
        Assert.True(dialog.IsDestroyed);
        Assert.Null(f.Handler.Background);
        Assert.True(f.Open<OkCancelDialog>().IsShowing);
        Assert.Empty(f.LoggedFailures);
    }

    /// <summary>
    /// Checks the eight slide factories against the real edges of the body, first with the
    /// template's layout and then with a skewed one, where mixing up pivot and middle would show.
    /// </summary>
    [Fact]
    public void FactoriesStartJustOutsideAnEdgeAndEndAtTheCentre()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        f.Frames(2);
        var body = dialog.Body!;
        var canvas = dialog.Canvas!;
        // The template's centred body, then one anchored off-centre with a pivot off its middle.
        foreach (var skewed in new[] { false, true })
        {
            if (skewed)
            {
                // The anchors now span part of the canvas away from its centre, and the pivot sits
                // at 20% of the width and 70% of the height. A factory that relied on centred
                // values would miss its target.
                body.AnchorMin = new System.Numerics.Vector2(0.1f, 0.3f);
                body.AnchorMax = new System.Numerics.Vector2(0.5f, 0.4f);
                body.Pivot = new System.Numerics.Vector2(0.2f, 0.7f);
            }
            CheckFactories(f, dialog, body, canvas);
        }
    }

    private static void CheckFactories(DialogFixture f, Dialog dialog, global::Engine.RectTransform body, global::Engine.UI.Canvas canvas)
    {
        (ITweenAnimationFactory<global::Engine.RectTransform> Factory, Func<Vector3Pair, bool> Starts)[] ins =
        [
            (new FromBottomToCenterTweenFactory(), c => Near(c.TopY, 0)),
            (new FromTopToCenterTweenFactory(), c => Near(c.BottomY, 1920)),
            (new FromLeftToCenterTweenFactory(), c => Near(c.RightX, 0)),
            (new FromRightToCenterTweenFactory(), c => Near(c.LeftX, 1080)),
        ];
        foreach (var (factory, starts) in ins)
        {
            // Creating the tween already moves the body to its start, which is why the start is
            // checked before Play. The check fails if a factory leaves that move to the first
            // frame of the animation.
            var tween = factory.CreateTween(canvas, body, 0.3f, dialog.GameObject);
            Assert.True(starts(Vector3Pair.Of(body)), factory.GetType().Name);
            tween.Play();
            f.Seconds(0.35f);
            var c = Vector3Pair.Of(body);
            // The pivot is what lands on the centre, not the middle of the body. With pivot x 0.2,
            // a body 400 wide ends with its left edge at 460 and its right edge at 860, as 460 +
            // 400 * 0.2 = 540.
            Assert.True(Near(c.LeftX + (c.RightX - c.LeftX) * body.Pivot.X, 540) && Near(c.BottomY + (c.TopY - c.BottomY) * body.Pivot.Y, 960), factory.GetType().Name);
        }
        (ITweenAnimationFactory<global::Engine.RectTransform> Factory, Func<Vector3Pair, bool> Ends)[] outs =
        [
            (new FromCurrentToBottomTweenFactory(), c => Near(c.TopY, 0)),
            (new FromCurrentToTopTweenFactory(), c => Near(c.BottomY, 1920)),
            (new FromCurrentToLeftTweenFactory(), c => Near(c.RightX, 0)),
            (new FromCurrentToRightTweenFactory(), c => Near(c.LeftX, 1080)),
        ];
        foreach (var (factory, ends) in outs)
        {
            // The previous tween left the body outside the screen, and these factories start from
            // wherever it is. Without the reset the next one would not start from a common place.
            body.AnchoredPosition = System.Numerics.Vector2.Zero;
            factory.CreateTween(canvas, body, 0.3f, dialog.GameObject).Play();
            f.Seconds(0.35f);
            Assert.True(ends(Vector3Pair.Of(body)), factory.GetType().Name);
        }
    }

    /// <summary>
    /// Allows less than one canvas unit of difference, enough for rounding in the layout and the
    /// tween.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1f;

    public readonly record struct Vector3Pair(float LeftX, float RightX, float BottomY, float TopY)
    {
        public static Vector3Pair Of(global::Engine.RectTransform rect)
        {
            // Corners 0, 1 and 2 are bottom left, top left and top right, which is enough for the
            // four edges as long as the rectangle is not rotated.
            var c = rect.GetWorldCorners();
            return new Vector3Pair(c[0].X, c[2].X, c[0].Y, c[1].Y);
        }
    }
}
