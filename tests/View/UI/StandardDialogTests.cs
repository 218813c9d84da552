/*
 * Checks the message, OK/Cancel and scrollable dialogs from the user's side: what a tap decides,
 * when a dialog closes, and how its text is written and laid out. Each test opens or loads a
 * dialog through a DialogFixture, which supplies clicks, the back key, frames and elapsed time.
 * Decision tests subscribe through Watch before they click, then compare the values received and
 * whether the stream has ended. Layout tests convert screen corners to canvas units with Box, so
 * that sizes can be compared with the DialogStyle constants.
 */
using System;
using System.Collections.Generic;
using Engine;
using Engine.UI;
using R3;
using Tests.Base;
using Xunit;
using Zenvire.View.UI;

namespace Tests.View.UI;

[Collection(ProcessWideCollection.Name)]
public sealed class StandardDialogTests
{
    /// <summary>
    /// Completion is returned as a function because a plain bool would be copied while still false;
    /// the function reads the captured variable each time it is called. The completion result is
    /// ignored, so an end by failure would count as completed too.
    /// </summary>
    private static (List<bool> Decisions, Func<bool> Completed) Watch(DecisionDialog dialog)
    {
        var decisions = new List<bool>();
        var completed = false;
        dialog.OnDecidedAsObservable().Subscribe(decisions.Add, _ => completed = true);
        return (decisions, () => completed);
    }

    [Fact]
    public void OkOnAMessageDialogDecidesTrueOnceAndCloses()
    {
        using var f = new DialogFixture();
        var dialog = f.Open<MessageDialog>();
        var (decisions, completed) = Watch(dialog);
        // One tap yields true, ends the stream and clears IsShowing at once, while the object
        // itself lives on until the closing animation is over.
        f.Click(dialog.OkButton!);
        Assert.Equal([true], decisions);
        Assert.True(completed());
        Assert.False(dialog.IsShowing);
        // These taps land on a dialog that is already closing and must not add a second decision.
        f.Click(dialog.OkButton!);
        f.Click(dialog.CloseButton!);
        Assert.Equal([true], decisions);
        f.Seconds(0.4f);
        Assert.True(dialog.IsDestroyed);
        // The close sound comes before the click sound, so the order of these two is part of what
        // is checked. Anything played after the first three is not compared.
        Assert.Equal(["se_common_open", "se_common_close", "se_common_click"], f.Sounds[..3]);
    }

    /// <summary>
    /// Unlike on a plain message dialog, OK here decides but leaves the dialog open for its caller
    /// to close. Once decided, Cancel neither adds false nor closes it; the close button still
    /// works.
    /// </summary>
    [Fact]
    public void OkOnAnOkCancelDialogDecidesWithoutClosingAndCancelIsIgnoredAfterwards()
    {
        using var f = new DialogFixture();
        var dialog = f.Open<OkCancelDialog>();
        var (decisions, _) = Watch(dialog);
        f.Click(dialog.OkButton!);
        Assert.True(dialog.IsShowing);
        f.Click(dialog.CancelButton!);
        Assert.Equal([true], decisions);
        Assert.True(dialog.IsShowing);
        f.Click(dialog.CloseButton!);
        Assert.False(dialog.IsShowing);
    }

    [Fact]
    public void CancelDecidesFalseAndCloses()
    {
        using var f = new DialogFixture();
        var dialog = f.Open<OkCancelDialog>();
        var (decisions, _) = Watch(dialog);
        // While nothing is decided yet, Cancel does both jobs at once: it sends false and closes
        // the dialog.
        f.Click(dialog.CancelButton!);
        Assert.Equal([false], decisions);
        Assert.False(dialog.IsShowing);
    }

    /// <summary>
    /// Three ways of closing, each with a dialog that is destroyed afterwards and with one that is
    /// kept. None of them counts as a Cancel, so no false may arrive.
    /// </summary>
    [Theory]
    [InlineData("back key", false)]
    [InlineData("close button", false)]
    [InlineData("outside touch", false)]
    [InlineData("back key", true)]
    [InlineData("close button", true)]
    [InlineData("outside touch", true)]
    public void CloseWithoutADecisionLeavesTheStreamOpenUntilTheDialogIsGone(string closeBy, bool kept)
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        dialog.AutoDestroyOnClosed = !kept;
        Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
        var (decisions, completed) = Watch(dialog);
        switch (closeBy)
        {
            case "back key": f.PressBack(); break;
            case "close button": f.Click(dialog.CloseButton!); break;
            default:
                // Press and release each get their own tick, so the engine sees a full tap. The
                // height of 100 is far from the body, which is centred at 960.
                f.Engine.Input.Press(540, 100);
                f.Engine.Tick();
                f.Engine.Input.Release();
                f.Engine.Tick();
                break;
        }
        // The dialog stops showing right away, but the stream must stay open while the closing
        // animation still runs.
        Assert.False(dialog.IsShowing);
        Assert.Empty(decisions);
        Assert.False(completed());
        f.Seconds(0.5f);
        Assert.Equal(!kept, dialog.IsDestroyed);
        Assert.Empty(decisions);
        // Gone, it can never decide: the stream ends without a value. Kept, it can be shown again and decide.
        Assert.Equal(!kept, completed());
        if (kept)
        {
            // The subscription made before the first close is reused here, which shows that
            // closing and reopening a kept dialog does not cut it off.
            Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
            f.Click(dialog.OkButton!);
            Assert.Equal([true], decisions);
            Assert.True(completed());
        }
        Assert.Empty(f.LoggedFailures);
    }

    /// <summary>
    /// A message dialog has no Cancel row because reaching that button needs a cast to
    /// OkCancelDialog, which would throw.
    /// </summary>
    [Theory]
    [InlineData(false, "OK", false)]
    [InlineData(true, "OK", false)]
    [InlineData(true, "Cancel", false)]
    [InlineData(false, "OK", true)]
    [InlineData(true, "OK", true)]
    [InlineData(true, "Cancel", true)]
    public void DecisionButtonsIgnoreTapsWhileTheDialogSlides(bool okCancel, string buttonName, bool slidingOut)
    {
        using var f = new DialogFixture();
        MessageDialog dialog = okCancel ? f.Load<OkCancelDialog>()! : f.Load<MessageDialog>()!;
        var button = buttonName == "OK" ? dialog.OkButton! : ((OkCancelDialog)dialog).CancelButton!;
        var (decisions, _) = Watch(dialog);
        // A slow slide keeps the buttons under the pointer for a whole tap.
        dialog.AnimationDuration = 4f;
        dialog.Show();
        // With a slide of 4 seconds, 2 seconds is halfway in and 4.2 is just past the end. For the
        // slide out, closing and waiting another 0.5 seconds lands early in the second slide.
        f.Seconds(slidingOut ? 4.2f : 2f);
        if (slidingOut)
        {
            dialog.Close();
            f.Seconds(0.5f);
        }
        Assert.True(dialog.IsAnimating);

        f.Click(button);
        Assert.Empty(decisions);
        Assert.Empty(f.LoggedFailures);

        // Long enough to finish either slide: the closing dialog is then destroyed, the opening
        // one is at rest and must accept the same tap it ignored before.
        f.Seconds(4.2f);
        if (slidingOut)
        {
            Assert.True(dialog.IsDestroyed);
            return;
        }
        Assert.True(dialog.IsShowing);
        f.Click(button);
        // OK is expected to decide true and Cancel false, so the comparison itself gives the
        // expected value.
        Assert.Equal([buttonName == "OK"], decisions);
        Assert.Empty(f.LoggedFailures);
    }

    [Fact]
    public void TextsAreWrittenAsGivenAndNeverReadAsRichText()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        dialog.TitleText!.Content = "template";
        // An empty title or message leaves the text that is already there, which is why "template"
        // survives.
        dialog.RawTitle = "";
        Assert.Equal("template", dialog.TitleText.Content);
        dialog.MessageText!.Content = "template";
        dialog.RawMessage = "";
        Assert.Equal("template", dialog.MessageText.Content);
        // The tags must stay in the content, and with rich text off they are shown as plain
        // characters instead of turning the number bold.
        dialog.RawMessage = "Failed: <b>[42]</b>";
        Assert.Equal("Failed: <b>[42]</b>", dialog.MessageText!.Content);
        Assert.False(dialog.MessageText.SupportRichText);
        Assert.False(dialog.TitleText.SupportRichText);
    }

    /// <summary>Each text asks the localising hook on every write until the hook says it switched the text's localising off; the text is written either way.</summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 2)]
    public void LocalisingHookIsAskedUntilItSwitchesTheTextOff(bool disables, int calls)
    {
        using var f = new DialogFixture();
        // Built by hand because the hooked dialog is a test class; its two texts have to be
        // assigned before the first write.
        var go = GameObject.CreateUI("Hooked", f.RootCanvas);
        var title = GameObject.CreateUI("Title", go.Transform).AddComponent<Text>();
        var message = GameObject.CreateUI("Message", go.Transform).AddComponent<Text>();
        var dialog = go.AddComponent<HookedMessageDialog>();
        dialog.Disables = disables;
        dialog.TitleText = title;
        dialog.MessageText = message;
        // Two rounds write two texts each. If the hook keeps answering false it is asked on all 4
        // writes; if it answers true, each text asks only in the first round, which makes 2.
        foreach (var value in new[] { "one", "two" })
        {
            dialog.RawTitle = value + " title";
            dialog.RawMessage = value + " message";
            Assert.Equal((value + " title", value + " message"), (title.Content, message.Content));
        }
        Assert.Equal(calls, dialog.HookCalls);
    }

    [Fact]
    public void ScrollbarOfTheMessageAreaCanBeSwitchedOffAndOnAgain()
    {
        using var f = new DialogFixture();
        var area = GameObject.CreateUI("Area", f.RootCanvas);
        // The area is inactive while its scroll rect and scrollbar are wired up, so the message
        // component finds both on activation.
        area.SetActive(false);
        var scroll = area.AddComponent<SingleTouchScrollRect>();
        var bar = GameObject.CreateUI("Bar", area.Transform).AddComponent<Scrollbar>();
        bar.GameObject.SetActive(false);
        scroll.VerticalScrollbar = bar;
        var message = area.AddComponent<ScrollableMessage>();
        message.ScrollRect = scroll;
        area.SetActive(true);
        Assert.True(message.UseScrollbar);
        // The bar was switched off above, so activating the area must have switched it on.
        Assert.True(bar.GameObject.ActiveSelf);
        // Switching off twice must be harmless. It also clears the scroll rect's reference to the
        // bar, so the message has to remember the bar itself to put the same one back.
        foreach (var on in new[] { false, false, true })
        {
            message.UseScrollbar = on;
            Assert.Equal(on, message.UseScrollbar);
            Assert.Equal(on, bar.GameObject.ActiveSelf);
            Assert.Same(on ? bar : null, scroll.VerticalScrollbar);
        }

        var dialog = f.Load<ScrollableMessageDialog>()!;
        Assert.True(dialog.UseScrollbar);
        // The dialog's setting must reach its message area, so it is read back from both.
        dialog.UseScrollbar = false;
        Assert.False(dialog.ScrollMessage!.UseScrollbar);
        Assert.False(dialog.UseScrollbar);
    }

    [Fact]
    public void SecondTapOnCloseDuringTheCloseAnimationIsIgnored()
    {
        using var f = new DialogFixture();
        var reported = new List<System.Exception>();
        EngineTask.UnobservedException += reported.Add;
        try
        {
            var dialog = f.Open<MessageDialog>();
            f.Click(dialog.CloseButton!);
            // This tap arrives while the first one's closing animation still runs. It must neither
            // stop the dialog from being destroyed nor leave a failed task behind, which the
            // static event would report.
            f.Click(dialog.CloseButton!);
            f.Seconds(0.4f);
            Assert.True(dialog.IsDestroyed);
            Assert.Empty(reported);
        }
        finally { EngineTask.UnobservedException -= reported.Add; }
    }

    /// <summary>
    /// The message is set twice (first, then the one checked, in sentences; 0 is an empty message), so each row also
    /// checks that the layout follows a change. Measured on the shown dialog, in canvas units: the message area
    /// keeps its width and its place under the title, the body grows with it and keeps the OK button below it, and
    /// the area shows all of the text until the body reaches its share of the screen, then scrolls.
    /// </summary>
    [Theory]
    [InlineData(40, 1, TextAnchor.MiddleCenter, false)]
    [InlineData(0, 2, TextAnchor.UpperLeft, false)]
    [InlineData(40, 12, TextAnchor.UpperLeft, false)]
    [InlineData(1, 40, TextAnchor.UpperLeft, true)]
    public void ScrollableMessageCentresAOneLinerAndGrowsUpToItsShareOfTheScreen(int firstSentences, int sentences, TextAnchor alignment, bool reachesMax)
    {
        using var f = new DialogFixture();
        var dialog = f.Load<ScrollableMessageDialog>()!;
        dialog.RawMessage = Sentences(firstSentences);
        // Lets the first text be laid out completely, so the second one has a finished layout to
        // change.
        f.Frames(3);
        dialog.RawMessage = Sentences(sentences);
        f.Frames(3);
        Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
        var scale = f.RootCanvas.GetComponent<Canvas>()!.ScaleFactor;
        // The limit is 60% of the screen's height: 1152 of 1920 pixels, divided by the scale to
        // give canvas units.
        Assert.Equal(0.6f * 1920 / scale, dialog.BodyMaxHeight, 1);
        var body = Box.Of(dialog.Body!, scale);
        var area = Box.Of((RectTransform)dialog.ScrollMessage!.Transform, scale);
        var title = Box.Of(dialog.TitleText!.RectTransform, scale);
        var ok = Box.Of((RectTransform)dialog.OkButton!.Transform, scale);
        var text = dialog.MessageText!;

        Assert.Equal(alignment, text.Alignment);
        Assert.Equal(DialogStyle.BodyWidth, body.Width, 0.5f);
        Assert.Equal(960f / scale, body.CentreY, 0.5f);
        Assert.Equal(DialogStyle.BodyWidth - 2 * DialogStyle.BodyPadding, area.Width, 0.5f);
        Assert.Equal(body.CentreX, area.CentreX, 0.5f);
        // Y grows upwards, so the gap between two stacked boxes is the upper one's bottom minus
        // the lower one's top.
        Assert.Equal(DialogStyle.Spacing, title.Bottom - area.Top, 0.5f);
        Assert.Equal(DialogStyle.Spacing, area.Bottom - ok.Top, 0.5f);
        Assert.Equal(DialogStyle.BodyPadding, ok.Bottom - body.Bottom, 0.5f);
        Assert.True(body.Top - title.Top > 0, "the title left the body");
        if (reachesMax)
        {
            Assert.Equal(dialog.BodyMaxHeight, body.Height, 0.5f);
            // The margin of one unit keeps a rounding difference from passing as overflow.
            Assert.True(text.PreferredHeight > area.Height + 1, "the long text should overflow its area and scroll");
            Assert.Equal(ScrollRect.MovementType.Elastic, dialog.ScrollMessage.ScrollRect!.Movement);
        }
        else
        {
            Assert.Equal(text.PreferredHeight, area.Height, 0.5f);
            Assert.True(body.Height < dialog.BodyMaxHeight);
            // When all of the text fits there is nothing to scroll, so the movement is clamped;
            // elastic movement is expected only for text that overflows.
            Assert.Equal(ScrollRect.MovementType.Clamped, dialog.ScrollMessage.ScrollRect!.Movement);
        }
    }

    /// <summary>
    /// Zero gives an empty string and one gives a sentence without a trailing space, because the
    /// separator goes only between sentences.
    /// </summary>
    private static string Sentences(int n) => string.Join(" ", System.Linq.Enumerable.Repeat("Every word here counts.", n));

    /// <summary>A rectangle's edges on the screen, in canvas units.</summary>
    private readonly record struct Box(float Left, float Right, float Bottom, float Top)
    {
        public float Width => Right - Left;
        public float Height => Top - Bottom;
        public float CentreX => (Left + Right) / 2;
        public float CentreY => (Bottom + Top) / 2;

        public static Box Of(RectTransform rect, float scale)
        {
            // Corner 0 supplies the left and bottom edges, corner 1 the top and corner 2 the
            // right, which holds for a rectangle that is not rotated.
            var c = rect.GetWorldCorners();
            return new Box(c[0].X / scale, c[2].X / scale, c[0].Y / scale, c[1].Y / scale);
        }
    }

    /// <summary>The body may grow to a share of the screen's height, in canvas units: on a screen of another size than the canvas's reference, the canvas scale tells them apart.</summary>
    [Theory]
    [InlineData(1920, 1080, 0.9f)]
    [InlineData(540, 960, 0.6f)]
    [InlineData(2160, 3840, 0.6f)]
    public void ScrollableBodyMayGrowToItsShareOfTheScreenInCanvasUnits(int width, int height, float share)
    {
        using var f = new DialogFixture();
        // The size is set before the dialog is loaded, and two frames let the canvas take up its
        // new scale. The landscape row expects 0.9 of 1080, or 972 pixels; the portrait rows
        // expect 0.6, which is 576 of 960 and 2304 of 3840.
        f.Host.SetScreenSize(width, height, 420f);
        f.Frames(2);
        var dialog = f.Load<ScrollableMessageDialog>()!;
        var canvasScale = f.RootCanvas.GetComponent<Canvas>()!.ScaleFactor;
        Assert.Equal(share * height / canvasScale, dialog.BodyMaxHeight, 1);
        f.Frames(2);
        Assert.Equal(0f, dialog.Body!.GetWorldCorners()[1].Y, 1); // parked just below the screen
    }
}
