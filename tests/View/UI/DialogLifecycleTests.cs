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

[Collection(ProcessWideCollection.Name)]
public sealed class DialogLifecycleTests
{
    [Fact]
    public void BodyWaitsBelowTheScreenSlidesToTheCentreAndBackWithTheSounds()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        var body = dialog.Body!;
        f.Frames(2);
        var corners = body.GetWorldCorners();
        Assert.Equal(0f, corners[1].Y, 1);
        Assert.Equal(540f, (corners[0].X + corners[2].X) / 2, 1);

        var shown = dialog.ShowAsync(DialogCompletionTiming.ShowingFinished);
        Assert.Equal(["se_common_open"], f.Sounds);
        Assert.True(f.Run(shown));
        corners = body.GetWorldCorners();
        Assert.Equal(960f, (corners[0].Y + corners[1].Y) / 2, 1);
        Assert.True(dialog.IsShowing);

        var closed = dialog.CloseAsync(DialogCompletionTiming.ClosingStarted);
        Assert.True(closed.IsCompletedSuccessfully && closed.Result);
        Assert.Equal(["se_common_open", "se_common_close"], f.Sounds);
        Assert.False(dialog.IsShowing);
        f.Seconds(0.2f);
        Assert.True(body.GetWorldCorners()[1].Y < 960f);
        f.Seconds(0.2f);
        Assert.True(dialog.IsDestroyed);
    }

    public static TheoryData<DialogCompletionTiming, float, bool> Timings => new()
    {
        { DialogCompletionTiming.ShowingStarted, 0f, false },
        { DialogCompletionTiming.ShowingFinished, 0.3f, false },
        { DialogCompletionTiming.ClosingStarted, 0.5f, true },
        // Default is the same value as ClosingFinished.
        { DialogCompletionTiming.ClosingFinished, 0.8f, true },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void ShowAsyncCompletesAtItsTiming(DialogCompletionTiming timing, float seconds, bool closes)
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        dialog.AutoDestroyOnClosed = false;
        var started = Time.UnscaledTime;
        double? completedAt = null;
        dialog.ShowAsync(timing).ContinueWith(t => completedAt = Time.UnscaledTime, TaskContinuationOptions.ExecuteSynchronously);
        for (var i = 0; i < 30 && completedAt is null; i++)
            f.Engine.Tick();
        if (closes)
        {
            Assert.Null(completedAt);
            f.Seconds(0.5f - (float)(Time.UnscaledTime - started));
            dialog.Close();
        }
        for (var i = 0; i < 60 && completedAt is null; i++) f.Engine.Tick();
        Assert.NotNull(completedAt);
        Assert.InRange(completedAt!.Value - started, seconds - 0.001, seconds + 0.06);
    }

    [Fact]
    public void ClosingFinishedOnAKeptDialogAnswersFalseWhenTheDialogIsDestroyedFirst()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        dialog.AutoDestroyOnClosed = false;
        var request = dialog.ShowAsync(DialogCompletionTiming.ClosingFinished);
        f.Seconds(0.4f);
        EngineObject.Destroy(dialog.GameObject);
        Assert.False(f.Run(request));
    }

    [Fact]
    public void MisuseThrowsWithItsText()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        dialog.AutoDestroyOnClosed = false;
        var e1 = Assert.Throws<InvalidOperationException>(() => f.Run(dialog.CloseAsync(DialogCompletionTiming.ClosingStarted)));
        Assert.Equal("CloseAsync was called before ShowAsync had not been fnished.", e1.Message);
        var arg = Assert.Throws<ArgumentException>(() => f.Run(dialog.CloseAsync(DialogCompletionTiming.ShowingStarted)));
        Assert.Equal("CloseAsync with ShowingStarted is not allowed.", arg.Message);
        arg = Assert.Throws<ArgumentException>(() => f.Run(dialog.CloseAsync(DialogCompletionTiming.ShowingFinished)));
        Assert.Equal("CloseAsync with ShowingFinished is not allowed.", arg.Message);

        dialog.ShowAsync(DialogCompletionTiming.ShowingStarted);
        var e2 = Assert.Throws<InvalidOperationException>(() => f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingStarted)));
        Assert.Equal("ShowAsync was called while animating.", e2.Message);
        f.Seconds(0.4f);
        var e3 = Assert.Throws<InvalidOperationException>(() => f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingStarted)));
        Assert.Equal("ShowAsync was called already.", e3.Message);

        dialog.Close();
        var e4 = Assert.Throws<InvalidOperationException>(() => f.Run(dialog.CloseAsync(DialogCompletionTiming.ClosingStarted)));
        Assert.Equal("CloseAsync was called before ShowAsync had not been fnished.", e4.Message);
    }

    [Fact]
    public void MisuseThroughShowAndCloseReachesTheExceptionHandler()
    {
        using var f = new DialogFixture();
        f.Engine.Log.Expect<InvalidOperationException>("ShowAsync was called while animating.");
        f.Engine.Log.Expect<InvalidOperationException>("CloseAsync was called before ShowAsync had not been fnished.");
        var reported = new List<Exception>();
        EngineTask.UnobservedException += reported.Add;
        try
        {
            var dialog = f.Load<MessageDialog>()!;
            dialog.Show();
            dialog.Show();
            f.Seconds(0.4f);
            dialog.Close();
            dialog.Close();
            Assert.Equal(["ShowAsync was called while animating.", "CloseAsync was called before ShowAsync had not been fnished."],
                reported.ConvertAll(e => e.Message));
        }
        finally { EngineTask.UnobservedException -= reported.Add; }
    }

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
        Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
        Assert.Equal((1, 1, 0), (loader.Loads, loadedEvents, loader.Unloads));
        dialog.DestroySelf();
        f.Frames(1);
        Assert.Equal((1, 1), (loader.Unloads, unloadedEvents));
        Assert.False(dialog.IsAssetsLoaded);
    }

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
        f.Seconds(0.5f);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(0, loader.Unloads); // nothing was loaded, so nothing is given back
        Assert.Null(f.Handler!.Background);
        Assert.NotNull(f.Load<MessageDialog>());
    }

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
            dialog.OnClosedAsObservable().Subscribe(_ => { }, _ => streamEnded = true);
            request = dialog.CloseAsync(DialogCompletionTiming.ClosingFinished, cts.Token);
        }
        else
        {
            dialog.OnShownAsObservable().Subscribe(_ => { }, _ => streamEnded = true);
            request = dialog.ShowAsync(DialogCompletionTiming.ShowingFinished, cts.Token);
        }
        f.Seconds(0.1f);
        cts.Cancel();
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
            Assert.Null(f.Load<MessageDialog>());
            Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
            Assert.True(f.Run(dialog.CloseAsync(DialogCompletionTiming.ClosingFinished)));
            dialog.DestroySelf();
            f.Frames(1);
        }
        Assert.NotNull(f.Load<MessageDialog>());
        Assert.Empty(f.LoggedFailures);
    }

    [Fact]
    public void BackKeyAndOutsideTouchCloseOnlyAShowingDialogThatAllowsIt()
    {
        using var f = new DialogFixture();
        void TouchOutside()
        {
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
        Assert.Equal(["se_common_open", "se_common_close"], f.Sounds);
        Assert.Empty(f.LoggedFailures);
    }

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
        f.Seconds(0.8f);
        Assert.True(dialog.IsDestroyed);
        Assert.Null(f.Handler.Background);
        Assert.True(f.Open<OkCancelDialog>().IsShowing);
        Assert.Empty(f.LoggedFailures);
    }

    [Fact]
    public void FactoriesStartJustOutsideAnEdgeAndEndAtTheCentre()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        f.Frames(2);
        var body = dialog.Body!;
        var canvas = dialog.Canvas!;
        var size = body.Rect;
        (ITweenAnimationFactory<global::Engine.RectTransform> Factory, Func<Vector3Pair, bool> Starts)[] ins =
        [
            (new FromBottomToCenterTweenFactory(), c => Near(c.TopY, 0)),
            (new FromTopToCenterTweenFactory(), c => Near(c.BottomY, 1920)),
            (new FromLeftToCenterTweenFactory(), c => Near(c.RightX, 0)),
            (new FromRightToCenterTweenFactory(), c => Near(c.LeftX, 1080)),
        ];
        foreach (var (factory, starts) in ins)
        {
            var tween = factory.CreateTween(canvas, body, 0.3f, dialog.GameObject);
            Assert.True(starts(Vector3Pair.Of(body)), factory.GetType().Name);
            tween.Play();
            f.Seconds(0.35f);
            var c = Vector3Pair.Of(body);
            Assert.True(Near((c.LeftX + c.RightX) / 2, 540) && Near((c.TopY + c.BottomY) / 2, 960), factory.GetType().Name);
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
            body.AnchoredPosition = System.Numerics.Vector2.Zero;
            factory.CreateTween(canvas, body, 0.3f, dialog.GameObject).Play();
            f.Seconds(0.35f);
            Assert.True(ends(Vector3Pair.Of(body)), factory.GetType().Name);
        }
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1f;

    public readonly record struct Vector3Pair(float LeftX, float RightX, float BottomY, float TopY)
    {
        public static Vector3Pair Of(global::Engine.RectTransform rect)
        {
            var c = rect.GetWorldCorners();
            return new Vector3Pair(c[0].X, c[2].X, c[0].Y, c[1].Y);
        }
    }
}
