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
        f.Click(dialog.OkButton!);
        Assert.Equal([true], decisions);
        Assert.True(completed());
        Assert.False(dialog.IsShowing);
        f.Click(dialog.OkButton!);
        f.Click(dialog.CloseButton!);
        Assert.Equal([true], decisions);
        f.Seconds(0.4f);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(["se_common_open", "se_common_close", "se_common_click"], f.Sounds[..3]);
    }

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
        f.Click(dialog.CancelButton!);
        Assert.Equal([false], decisions);
        Assert.False(dialog.IsShowing);
    }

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
                f.Engine.Input.Press(540, 100);
                f.Engine.Tick();
                f.Engine.Input.Release();
                f.Engine.Tick();
                break;
        }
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
            Assert.True(f.Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
            f.Click(dialog.OkButton!);
            Assert.Equal([true], decisions);
            Assert.True(completed());
        }
        Assert.Empty(f.LoggedFailures);
    }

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

        f.Seconds(4.2f);
        if (slidingOut)
        {
            Assert.True(dialog.IsDestroyed);
            return;
        }
        Assert.True(dialog.IsShowing);
        f.Click(button);
        Assert.Equal([buttonName == "OK"], decisions);
        Assert.Empty(f.LoggedFailures);
    }

    [Fact]
    public void TextsAreWrittenAsGivenAndNeverReadAsRichText()
    {
        using var f = new DialogFixture();
        var dialog = f.Load<MessageDialog>()!;
        dialog.TitleText!.Content = "template";
        dialog.RawTitle = "";
        Assert.Equal("template", dialog.TitleText.Content);
        dialog.RawMessage = "Failed: <b>[42]</b>";
        Assert.Equal("Failed: <b>[42]</b>", dialog.MessageText!.Content);
        Assert.False(dialog.MessageText.SupportRichText);
        Assert.False(dialog.TitleText.SupportRichText);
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
            f.Click(dialog.CloseButton!);
            f.Seconds(0.4f);
            Assert.True(dialog.IsDestroyed);
            Assert.Empty(reported);
        }
        finally { EngineTask.UnobservedException -= reported.Add; }
    }

    [Theory]
    [InlineData("Short.", true, false)]
    [InlineData(LongText, false, true)]
    public void ScrollableMessageCentresAOneLinerAndGrowsUpToItsShareOfTheScreen(string message, bool centred, bool reachesMax)
    {
        using var f = new DialogFixture();
        var dialog = f.Load<ScrollableMessageDialog>()!;
        dialog.RawMessage = message;
        f.Frames(3);
        var body = dialog.Body!;
        var text = dialog.MessageText!;
        Assert.Equal(centred ? TextAnchor.MiddleCenter : TextAnchor.UpperLeft, text.Alignment);
        var canvasScale = f.RootCanvas.GetComponent<Canvas>()!.ScaleFactor;
        Assert.Equal(0.6f * 1920 / canvasScale, dialog.BodyMaxHeight, 1);
        if (reachesMax)
        {
            Assert.Equal(dialog.BodyMaxHeight, body.Rect.Height, 1);
            Assert.Equal(ScrollRect.MovementType.Elastic, dialog.ScrollMessage!.ScrollRect!.Movement);
        }
        else Assert.True(body.Rect.Height < dialog.BodyMaxHeight);
    }

    [Fact]
    public void ScrollableBodyMayGrowToNineTenthsOfALandscapeScreen()
    {
        using var f = new DialogFixture();
        f.Host.SetScreenSize(1920, 1080, 420f);
        f.Frames(2);
        var dialog = f.Load<ScrollableMessageDialog>()!;
        var canvasScale = f.RootCanvas.GetComponent<Canvas>()!.ScaleFactor;
        Assert.Equal(0.9f * 1080 / canvasScale, dialog.BodyMaxHeight, 1);
    }

    private const string LongText =
        "This notice is long on purpose. It goes on and on, line after line, so that the message area has to grow " +
        "until the body reaches its largest size and the rest of the text scrolls inside it. " +
        "This notice is long on purpose. It goes on and on, line after line, so that the message area has to grow " +
        "until the body reaches its largest size and the rest of the text scrolls inside it. " +
        "This notice is long on purpose. It goes on and on, line after line, so that the message area has to grow " +
        "until the body reaches its largest size and the rest of the text scrolls inside it. " +
        "This notice is long on purpose. It goes on and on, line after line, so that the message area has to grow " +
        "until the body reaches its largest size and the rest of the text scrolls inside it.";
}
