/*
 * Checks how loaded dialogs share one screen: their sorting orders and back-key priorities, the
 * single background behind them, and the limit of one open dialog per class. A request goes
 * through the service to a loader, which reads the dialog master and makes the template's
 * instance, and a handler on the scene's UI then stacks it and moves or fades the background. A
 * dialog at place p above the master's order has the background at order + p and itself at order +
 * p + 1. Sliding out takes 0.3 s and a background fade 0.4 s, and the waits in the tests are built
 * from these.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Tests.Base;
using Xunit;
using Zenvire.View.UI;

namespace Tests.View.UI;

/// <summary>
/// The tests load scenes, add sorting layers and use the service locator, all of them static, so
/// they must not run side by side with others of the collection.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DialogStackingTests
{
    /// <summary>
    /// Each row gives the master's sorting order, its back-key priority and a sorting layer, with
    /// null for the default layer. With 500 and 50 the third normal dialog gets order 505 and
    /// priority 54, and the critical one 701 and 250.
    /// </summary>
    [Theory]
    [InlineData(9999, 0, null)]
    [InlineData(500, 50, "Dialogs")]
    [InlineData(9999, -300, "Dialogs")]
    public void StackedDialogsTakeSortingOrdersAndBackKeyPrioritiesFromTheirLevelAndPlace(int baseOrder, int basePriority, string? layer)
    {
        using var f = new DialogFixture();
        var layerId = layer is null ? 0 : SortingLayer.Add(layer);
        f.UseTestMaster(new DefaultDialogMaster.DialogSettings(layerId, baseOrder, basePriority, new Color(0, 0, 0, 100f / 255f), 0.4f));
        // Each step: the dialog and its place above the master's sorting order and back-key priority.
        (Func<Dialog> Open, int Place)[] steps =
        [
            (f.Open<NormalTestDialog>, 0),
            (f.Open<SecondNormalTestDialog>, 2),
            (f.Open<ThirdNormalTestDialog>, 4),
            (f.Open<WarningTestDialog>, 100),
            (f.Open<CriticalTestDialog>, 200),
        ];
        Dialog? top = null;
        foreach (var (open, place) in steps)
        {
            var dialog = top = open();
            // With its own back key off, a dialog still takes the key but does not close. The
            // priority can then be probed below without losing the dialog from the stack.
            dialog.IsAndroidBackKeyEnabled = false;
            // The extra 1 leaves room for the background, which takes the order right below the
            // top dialog. This is also why places within a level go up in steps of 2.
            var order = baseOrder + 1 + place;
            Assert.Equal(order, dialog.SortingOrder);
            Assert.Equal(basePriority + place, f.TopBackKeyPriority(basePriority + place));
            Assert.Equal(order - 1, f.Handler!.Background!.GetComponent<Canvas>()!.SortingOrder);
            Assert.Equal(layerId, dialog.SortingLayerID);
            Assert.Equal(layer ?? "Default", dialog.Canvas!.SortingLayerName);
            Assert.Equal(layer ?? "Default", f.Handler.Background.GetComponent<Canvas>()!.SortingLayerName);
            Assert.True(dialog.IsShowing, "a dialog with the back key disabled swallowed the key but must stay open");
        }

        // A layer that does not exist draws the dialog on the default one.
        foreach (var missing in new[] { -1, SortingLayer.Layers.Count })
        {
            top!.SortingLayerID = missing;
            Assert.Equal("Default", top.Canvas!.SortingLayerName);
        }
    }

    /// <summary>
    /// The scene's subscriber and the first dialog both have priority 0. The dialog, opened later,
    /// must win the tie and stop the key from going further.
    /// </summary>
    [Fact]
    public void FirstNormalDialogHearsTheBackKeyBeforeItsSceneAndClosesOnIt()
    {
        using var f = new DialogFixture();
        var sceneHeard = 0;
        using var scene = Zenvire.Base.Service.ServiceLocator.Get<Zenvire.View.Input.AndroidBackKeyService>()!
            .OnAndroidBackKeyDownAsObservable().Subscribe(() => sceneHeard++, 0);
        var dialog = f.Open<MessageDialog>();
        f.PressBack();
        Assert.Equal(0, sceneHeard);
        Assert.False(dialog.IsShowing);
        f.Seconds(0.5f);
        Assert.True(dialog.IsDestroyed);
        // With the dialog gone, its subscription must be gone too, so the same key now reaches the
        // scene.
        f.PressBack();
        Assert.Equal(1, sceneHeard);
    }

    /// <summary>
    /// Back-key priorities are shared with other subscribers. With a base of 50 the two dialogs sit
    /// at 50 and 52, so a subscriber at 51 beats the first but not the second.
    /// </summary>
    [Fact]
    public void SubscriberBetweenTwoDialogPrioritiesHearsTheKeyOnlyWhileNoDialogIsAboveIt()
    {
        using var f = new DialogFixture();
        f.UseTestMaster(new DefaultDialogMaster.DialogSettings(0, 9999, 50, new Color(0, 0, 0, 100f / 255f), 0.4f));
        var heard = 0;
        var keys = Zenvire.Base.Service.ServiceLocator.Get<Zenvire.View.Input.AndroidBackKeyService>()!.OnAndroidBackKeyDownAsObservable();
        using var between = keys.Subscribe(() => heard++, 51);
        var first = f.Open<NormalTestDialog>();
        f.PressBack();
        // The subscriber takes the key and the dialog below it stays open, so one press is handled
        // by one receiver only.
        Assert.Equal((1, true), (heard, first.IsShowing));

        var second = f.Open<SecondNormalTestDialog>();
        f.PressBack();
        Assert.Equal((1, false), (heard, second.IsShowing));
        f.Seconds(0.5f);
        Assert.True(second.IsDestroyed);
        f.PressBack();
        // The second dialog has left, so the subscriber is on top again and the first dialog is
        // still untouched.
        Assert.Equal((2, true), (heard, first.IsShowing));

        // Once the subscriber is removed, the next press reaches the first dialog and closes it.
        between.Dispose();
        f.PressBack();
        Assert.Equal((2, false), (heard, first.IsShowing));
    }

    /// <summary>
    /// One background object serves the whole stack. It moves to just below whichever dialog is on
    /// top, and fades out only when the last one has gone.
    /// </summary>
    [Fact]
    public void BackgroundStaysJustBelowTheTopDialogAndFadesOutAfterTheLastOne()
    {
        using var f = new DialogFixture();
        f.UseTestMaster();
        var first = f.Open<NormalTestDialog>();
        var second = f.Open<SecondNormalTestDialog>();
        var background = f.Handler!.Background!;
        Assert.Equal("DialogBackground", background.GameObject.Name);
        Assert.Same(f.RootCanvas, background.Transform.Parent);
        // The second dialog has place 2, so the background is at 9999 + 2 = 10001 and the dialog
        // at 10002. Order and sibling index are both checked because both have to follow the top
        // dialog.
        Assert.Equal(10001, background.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(second.Transform.GetSiblingIndex() - 1, background.Transform.GetSiblingIndex());
        Assert.Equal(100f / 255f, background.Color.A, 3);
        Assert.NotNull(background.GetComponent<GraphicRaycaster>());
        Assert.True(background.GetComponent<Canvas>()!.OverrideSorting, "the background must sort by its own order, between the dialogs");
        var corners = background.RectTransform.GetWorldCorners();
        var screen = ((RectTransform)f.RootCanvas).GetWorldCorners();
        Assert.Equal((screen[0], screen[2]), (corners[0], corners[2])); // covers the whole canvas

        second.Close();
        f.Seconds(0.4f);
        Assert.True(second.IsDestroyed);
        Assert.Equal(9999, background.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(first.Transform.GetSiblingIndex() - 1, background.Transform.GetSiblingIndex());
        // Still at full alpha: while a dialog remains, the background moves without fading.
        Assert.Equal(100f / 255f, background.Color.A, 3);

        first.Close();
        // Long enough for the 0.3 s slide, so the dialog is gone and the fade has just begun.
        // Another 0.15 s lands in the middle of the 0.4 s fade, and the last 0.3 s runs past its
        // end.
        f.Seconds(0.35f);
        Assert.True(first.IsDestroyed);
        f.Seconds(0.15f);
        Assert.True(f.Handler.IsAnimating);
        Assert.InRange(background.Color.A, 0.01f, 100f / 255f - 0.01f);
        f.Seconds(0.3f);
        Assert.Null(f.Handler.Background);
        Assert.True(background.IsDestroyed);
    }

    /// <summary>
    /// The level counts before the place within it. The critical dialog gets 9999 + 1 + 200 =
    /// 10200, and when it closes the background has to drop back to 10001, under the second normal
    /// dialog.
    /// </summary>
    [Fact]
    public void CriticalDialogGoesAboveTwoNormalOnesWithTheBackgroundUnderIt()
    {
        using var f = new DialogFixture();
        f.UseTestMaster();
        f.Open<NormalTestDialog>();
        var second = f.Open<SecondNormalTestDialog>();
        var critical = f.Open<CriticalTestDialog>();
        Assert.Equal(10200, critical.SortingOrder);
        Assert.Equal(10199, f.Handler!.Background!.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(critical.Transform.GetSiblingIndex() - 1, f.Handler.Background.Transform.GetSiblingIndex());
        // Back under the newest normal dialog, which now comes after it in the child order.
        critical.Close();
        f.Seconds(0.4f);
        Assert.True(critical.IsDestroyed);
        Assert.Equal(10001, f.Handler.Background.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(second.Transform.GetSiblingIndex() - 1, f.Handler.Background.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// A dialog is handed out while the background has only begun to fade in. The next request is
    /// held back until that fade has ended.
    /// </summary>
    [Fact]
    public void BackgroundFadesInFromTransparentAndRequestsWaitWhileItFades()
    {
        using var f = new DialogFixture();
        f.UseTestMaster();
        var first = f.Load<NormalTestDialog>();
        var background = f.Handler!.Background!;
        Assert.True(background.Color.A < 0.05f);
        var second = f.Service.LoadDialogAsync<SecondNormalTestDialog>();
        f.Seconds(0.3f);
        // 0.3 s is still inside the 0.4 s fade. When the request does complete, the background
        // must have its full alpha.
        Assert.False(second.IsCompleted);
        f.Run(second);
        Assert.Equal(100f / 255f, background.Color.A, 3);
    }

    /// <summary>
    /// If the last dialog goes during the fade in, that fade has to stop and the fade out has to
    /// begin at the alpha reached so far.
    /// </summary>
    [Fact]
    public void BackgroundStillFadingInFadesOutFromWhereItIsWhenTheLastDialogGoes()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        f.Seconds(0.1f);
        var background = f.Handler!.Background!;
        var alpha = background.Color.A;
        Assert.InRange(alpha, 0.01f, 100f / 255f - 0.05f);
        dialog.DestroySelf();
        for (var i = 0; i < 10; i++)
        {
            f.Engine.Tick();
            // Compared tick by tick, as a jump to full alpha or a fade in that kept running would
            // show up only as a short rise between two ticks.
            Assert.True(background.Color.A <= alpha, $"the background brightened again to {background.Color.A}");
            alpha = background.Color.A;
        }
        f.Seconds(0.4f);
        Assert.Null(f.Handler.Background);
    }

    /// <summary>
    /// A request made during the fade out does not bring the old background back. It waits until
    /// that one is destroyed and then gets a new one.
    /// </summary>
    [Fact]
    public void RequestDuringTheFadeOutWaitsForANewBackground()
    {
        using var f = new DialogFixture();
        var first = f.Open<MessageDialog>();
        first.Close();
        f.Seconds(0.35f);
        Assert.True(first.IsDestroyed);
        var old = f.Handler!.Background!;
        // The first dialog has left and its background is still fading, so the request starts
        // while the old background exists.
        var next = f.Service.LoadDialogAsync<OkCancelDialog>();
        f.Seconds(0.1f);
        var dialog = f.Run(next);
        Assert.NotNull(dialog);
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, f.Handler.Background);
        // The new background starts almost transparent, so it fades in from the beginning and does
        // not take over the old one's alpha.
        Assert.True(f.Handler.Background!.Color.A < 0.05f);
    }

    /// <summary>
    /// A template may bring its own sorting order, which then replaces the calculated one. The
    /// back-key priority still comes from the place in the stack, here 0.
    /// </summary>
    [Fact]
    public void TemplateWithItsOwnSortingOrderKeepsItAndTheStackDecidesItsPriority()
    {
        using var f = new DialogFixture();
        f.UseTestMaster();
        var own = f.Open<OwnOrderTestDialog>();
        own.IsAndroidBackKeyEnabled = false;
        Assert.Equal(20000, own.SortingOrder);
        Assert.Equal(0, f.TopBackKeyPriority(0));
        var next = f.Open<NormalTestDialog>();
        // The next dialog goes 2 above the highest one present. Calculated from the master alone
        // it would get 9999 + 1 + 2 = 10002 and be drawn behind the dialog that is already open.
        Assert.Equal(20002, next.SortingOrder);
    }

    /// <summary>
    /// A second request for a class that is open answers null and does not throw, so callers have
    /// to handle null. Other classes are not affected.
    /// </summary>
    [Fact]
    public void OneOpenDialogPerClass()
    {
        using var f = new DialogFixture();
        var first = f.Load<MessageDialog>();
        Assert.NotNull(first);
        Assert.Null(f.Load<MessageDialog>());
        Assert.NotNull(f.Load<OkCancelDialog>());
        first!.DestroySelf();
        // DestroySelf takes effect within the call: the dialog counts as destroyed and is off the
        // handler's list before any frame runs.
        Assert.True(first.IsDestroyed);
        Assert.DoesNotContain(first, f.Handler!.GetDialogs(DialogLevel.Normal));
        f.Frames(1);
        var again = f.Load<MessageDialog>();
        Assert.NotNull(again);
        Assert.NotSame(first, again);
    }

    /// <summary>
    /// Both requests are under way before either has a dialog, so checking only for open dialogs at
    /// the start would let both through. Which of the two gets the dialog is left open.
    /// </summary>
    [Fact]
    public void OverlappingRequestsOfOneClassYieldOneDialog()
    {
        using var f = new DialogFixture();
        var a = f.Service.LoadDialogAsync<MessageDialog>();
        var b = f.Service.LoadDialogAsync<MessageDialog>();
        var dialogs = new[] { f.Run(a), f.Run(b) };
        Assert.Single(dialogs, d => d is not null);
        // The argument true includes inactive objects, so a second instance that was made and
        // merely hidden would be found as well.
        Assert.Single(f.RootCanvas.GameObject.GetComponentsInChildren<MessageDialog>(true));
    }

    /// <summary>
    /// Destroying the game object directly skips DestroySelf. The handler must still notice it, or
    /// the background and the claim on the class would stay for good.
    /// </summary>
    [Fact]
    public void DialogDestroyedWithoutDestroySelfLeavesTheStackAndFreesItsClass()
    {
        using var f = new DialogFixture();
        var dialog = f.Open<MessageDialog>();
        EngineObject.Destroy(dialog.GameObject);
        f.Seconds(0.5f);
        Assert.True(dialog.IsDestroyed);
        Assert.Null(f.Handler!.Background);
        Assert.NotNull(f.Load<MessageDialog>());
    }

    /// <summary>
    /// A class missing from the master and a scene with no UI to hold dialogs both answer null, and
    /// neither puts an error or exception in the log.
    /// </summary>
    [Fact]
    public void UnknownClassOrSceneWithoutUIRootYieldsNone()
    {
        using var f = new DialogFixture();
        Assert.Null(f.Load<NormalTestDialog>());
        f.Host.Assets.RegisterScene("Bare", _ => new GameObject("Nothing"));
        SceneManager.LoadSceneAsync("Bare");
        f.Frames(2);
        Assert.Null(f.Load<MessageDialog>());
        Assert.DoesNotContain(f.Engine.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// A master that fails to load faults the request, unlike an unknown class, which answers null.
    /// The failure is not remembered, so the same loader works once the address is right.
    /// </summary>
    [Fact]
    public void MasterThatCannotLoadFailsTheRequestAndIsTriedAgain()
    {
        using var f = new DialogFixture();
        f.Service.DialogLoaderAsDefault!.MasterAddress = "Nowhere/DialogMaster";
        var failed = f.Service.LoadDialogAsync<MessageDialog>();
        f.Frames(3);
        Assert.True(failed.IsFaulted);
        f.Service.DialogLoaderAsDefault.MasterAddress = "Dialog/DialogMaster";
        Assert.NotNull(f.Load<MessageDialog>());
    }

    /// <summary>
    /// Pins the contents of the shipped master. The names are compared in order, so a dialog added
    /// to the master has to be added here at the same position.
    /// </summary>
    [Fact]
    public void ShippedMasterHoldsTheDefaultSettingsTheStockDialogsAndThePickers()
    {
        using var f = new DialogFixture();
        f.Load<MessageDialog>();
        var master = f.Service.DialogLoaderAsDefault!.Master!;
        // Read once and held once for the loader's life.
        f.Load<OkCancelDialog>();
        Assert.Same(master, f.Service.DialogLoaderAsDefault.Master);
        // Two loads have gone through the loader, yet the asset is referenced once. A count of 2
        // would mean that each request takes its own reference.
        Assert.Equal(1, f.Host.Assets.ReferenceCount<DefaultDialogMaster>("Dialog/DialogMaster"));
        var s = master.Settings;
        Assert.Equal((0, 9999, 0, 0.4f), (s.SortingLayerID, s.SortingOrder, s.BackKeyPriority, s.BackgroundFadeDuration));
        Assert.Equal(new Color(0, 0, 0, 100f / 255f), s.BackgroundColor);
        Assert.Equal(["MessageDialog", "OkCancelDialog", "ScrollableMessageDialog", "LanguageDialog", "LocaleDialog", "SupportDialog", "SelectListDialog", "MailConfirmDialog", "GDPRDialog", "PrivacySettingsDialog", "NetworkErrorDialog", "ShareDialog", "AppUpdateDialog", "GFReviewDialog", "GameListDialog", "AgreementDialog", "UserSettingsDialog", "AppQuitDialog"], master.Dialogs.Keys);
    }

    /// <summary>
    /// Dialogs are looked up by name, so a repeated name is refused when the master is filled and
    /// does not silently replace the earlier entry.
    /// </summary>
    [Fact]
    public void MasterWithADuplicateNameFailsWhenRead()
    {
        var master = new DefaultDialogMaster();
        var entry = new DefaultDialogMaster.DialogReference("MessageDialog", new AssetReference("Dialog/MessageDialog"));
        var e = Assert.Throws<InvalidOperationException>(() => master.Initialize(new DefaultDialogMaster.DialogSettings(), [entry, entry]));
        Assert.Equal("The dialog master lists \"MessageDialog\" twice.", e.Message);
    }

    /// <summary>A template that cannot be made, or that holds no dialog of the class asked for, yields none and leaves nothing behind.</summary>
    [Theory]
    [InlineData("Test/Missing")]
    [InlineData("Dialog/MessageDialog")]
    public void TemplateThatYieldsNoDialogOfTheClassYieldsNone(string address)
    {
        using var f = new DialogFixture();
        f.Host.Assets.RegisterObject("Test/BrokenMaster", () =>
        {
            var master = new DefaultDialogMaster();
            // The entry is named after NormalTestDialog but points to the given address: one has
            // no asset, the other makes a dialog of a different class.
            master.Initialize(new DefaultDialogMaster.DialogSettings(), [new DefaultDialogMaster.DialogReference(nameof(NormalTestDialog), new AssetReference(address))]);
            return master;
        });
        f.Service.DialogLoaderAsDefault!.MasterAddress = "Test/BrokenMaster";
        Assert.Null(f.Load<NormalTestDialog>());
        f.Frames(1);
        // For the second address an instance was really made before its class was found not to
        // match, so it has to be destroyed again.
        Assert.Empty(f.RootCanvas.GameObject.GetComponentsInChildren<MessageDialog>(true));
        Assert.Null(f.Load<NormalTestDialog>());
    }

    [Fact]
    public void DialogGoesToTheUIOfTheSceneAskedFor()
    {
        using var f = new DialogFixture();
        f.Host.Assets.RegisterScene("Side", _ => UIRootBuilder.Create(withEventSystem: false));
        // Loaded next to the current scene and not made active, so the dialog can reach it only
        // through the scene passed to the request.
        SceneManager.LoadSceneAsync("Side", LoadSceneMode.Additive, activateOnLoad: false);
        f.Frames(2);
        var side = SceneManager.GetSceneByName("Side")!;
        Assert.NotSame(side, SceneManager.GetActiveScene());
        var dialog = f.Run(f.Service.LoadDialogAsync<MessageDialog>(side))!;
        Assert.Same(side, dialog.GameObject.Scene);
    }

    /// <summary>
    /// Without its fades (none set, or no root canvas to play them on) the background comes at full colour with the
    /// first dialog and goes with the last one at once; switched off, there is none and closing the last dialog is fine.
    /// </summary>
    [Theory]
    [InlineData("fades")]
    [InlineData("root canvas")]
    [InlineData("background")]
    public void WithoutItsFadesTheBackgroundComesAndGoesAtOnce(string without)
    {
        using var f = new DialogFixture();
        if (without == "root canvas")
        {
            // The plain object named UI is accepted as the place for dialogs although it has no
            // canvas. The handler then has nothing to play fades on.
            f.Host.Assets.RegisterScene("Plain", _ => new GameObject("UI"));
            SceneManager.LoadSceneAsync("Plain");
            f.Frames(2);
        }
        else
        {
            // The handler is added and set up before the first load, so the request finds it with
            // these settings already in force.
            var handler = f.UIRoot.AddComponent<DefaultDialogHandler>();
            handler.Initialize(new DefaultDialogMaster.DialogSettings());
            handler.BackgroundShownTweenFactory = null;
            handler.BackgroundHiddenTweenFactory = null;
            handler.AutoBackground = without != "background";
        }
        var dialog = f.Load<MessageDialog>()!;
        var ui = SceneManager.GetActiveScene().GetRootGameObjects()[0];
        var h = ui.GetComponent<DefaultDialogHandler>()!;
        if (without == "background") Assert.Null(h.Background);
        else Assert.Equal(100f / 255f, h.Background!.Color.A, 3);
        // Nothing is animating directly after the load. Requests wait for a running fade, so a
        // handler without fades must not report one.
        Assert.False(h.IsAnimating);
        Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
        Assert.True(f.Run(dialog.CloseAsync(DialogCompletionTiming.ClosingFinished)));
        // No time passes between the end of the close and this check, so the background has to go
        // together with the last dialog.
        Assert.Null(h.Background);
        f.Frames(1);
        Assert.True(dialog.IsDestroyed);
    }

    /// <summary>
    /// Setting up a dialog that is already stacked must change nothing. A second entry would
    /// outlive the close and keep the background on screen.
    /// </summary>
    [Fact]
    public void DialogSetUpTwiceIsStackedOnce()
    {
        using var f = new DialogFixture();
        var dialog = f.Open<MessageDialog>();
        f.Handler!.SetupDialog(dialog);
        Assert.Single(f.Handler.GetDialogs(DialogLevel.Normal));
        dialog.Close();
        f.Seconds(0.8f);
        Assert.True(dialog.IsDestroyed);
        Assert.Null(f.Handler.Background);
    }

    /// <summary>
    /// Cancels a load at several points. Unlike a cancelled show, which answers false, a cancelled
    /// load ends as a cancelled task and throws when awaited.
    /// </summary>
    [Fact]
    public void CancelledRequestThrowsAndLeavesNoInstance()
    {
        using var f = new DialogFixture();
        using var cts = new CancellationTokenSource();
        cts.Cancel();
        Assert.True(f.Service.LoadDialogAsync<MessageDialog>(ct: cts.Token).IsCanceled);
        // Cancelled while the master loads: the master is given back and not kept.
        using var early = new CancellationTokenSource();
        var first = f.Service.LoadDialogAsync<MessageDialog>(ct: early.Token);
        early.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => f.Run(first));
        Assert.Null(f.Service.DialogLoaderAsDefault!.Master);
        Assert.Equal(0, f.Host.Assets.ReferenceCount<DefaultDialogMaster>("Dialog/DialogMaster"));
        // Loading another class brings the master in, and destroying that dialog clears the stack
        // again, so the next cases start with the master present.
        f.Load<OkCancelDialog>()!.DestroySelf();
        // Cancelled before the call, with the master at hand: nothing is tried.
        Assert.True(f.Service.LoadDialogAsync<MessageDialog>(ct: cts.Token).IsCanceled);
        using var late = new CancellationTokenSource();
        var request = f.Service.LoadDialogAsync<MessageDialog>(ct: late.Token);
        // One frame lets the request get under way before it is cancelled, so this case differs
        // from the ones cancelled at once.
        f.Frames(1);
        late.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => f.Run(request));
        f.Frames(1);
        // Inactive objects are searched too, so an instance made before the cancellation and never
        // shown would be found. The load after it proves that the class is free again.
        Assert.Empty(f.RootCanvas.GameObject.GetComponentsInChildren<MessageDialog>(true));
        Assert.NotNull(f.Load<MessageDialog>());
    }
}
