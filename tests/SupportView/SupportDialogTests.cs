/*
 * Drives the support dialogs through the user's path: open the support dialog, pick a category
 * from the list, confirm, and have one mail link opened. The fixture's Tap clicks and lets half a
 * second of animation pass, whereas Click on the dialog host returns while a dialog may still be
 * closing. The tests rely on that difference to deliver late presses. Results are read from the
 * labels, the dialogs' state and the links recorded by the opener.
 */
using System.Linq;
using Engine;
using Tests.Base;
using Xunit;
using Zenvire.Localize;
using Zenvire.Support;
using Zenvire.Support.View;

namespace Tests.SupportView;

/// <summary>The support dialogs: choosing a category, confirming, and every way of leaving without a mail.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SupportDialogTests
{
    [Theory]
    [InlineData(LanguageType.ENGLISH, new[] { "Purchase", "Request", "Bug Report", "Other" }, "Choose a topic")]
    [InlineData(LanguageType.JAPANESE, new[] { "課金について", "意見・要望について", "不具合について", "その他" }, "選択してください")]
    [InlineData(LanguageType.KOREAN, new[] { "Purchase", "Request", "Bug Report", "Other" }, "선택해\u00A0주세요")]
    public void TheListShowsTheCategoriesInTheCurrentLanguageBetweenItsHeaderAndFooter(LanguageType language, string[] names, string prompt)
    {
        using var f = new SupportDialogFixture(language);
        var support = f.Dialogs.Open<SupportDialog>();
        // The Korean prompt is Korean although the category names fall back to English, so dialog
        // texts and support texts choose their language separately. Its gap is a no-break space,
        // which an ordinary space would not match.
        Assert.Equal(prompt, SupportDialogFixture.Label(support.ListButtonText));
        f.Tap(support.ListButton!);
        var list = SupportDialogFixture.Find<SelectListDialog>()!;

        Assert.Equal(names, list.Cells.Select(c => SupportDialogFixture.Label(c.Text)));
        var content = list.Content!;
        // The content holds the header, one cell per category and the footer. The checks below fix
        // their places: header at 0, cells from 1 in list order, footer last.
        Assert.Equal(names.Length + 2, content.ChildCount);
        Assert.Same(list.Header!.Transform, content.GetChild(0));
        Assert.Same(list.Footer!.Transform, content.GetChild(content.ChildCount - 1));
        Assert.Equal(list.Cells.Select(c => c.Transform), Enumerable.Range(1, names.Length).Select(content.GetChild));
    }

    [Fact]
    public void SendTakesNoTouchUntilACategoryIsChosenAndThenShowsItsName()
    {
        using var f = new SupportDialogFixture(LanguageType.JAPANESE);
        var support = f.Dialogs.Open<SupportDialog>();
        Assert.False(support.SendButton!.IsInteractable());
        // Tapping the disabled button must do nothing; the confirmation would otherwise open with
        // no category to send.
        f.Tap(support.SendButton);
        Assert.Null(SupportDialogFixture.Find<MailConfirmDialog>());

        f.Tap(support.ListButton!);
        var list = SupportDialogFixture.Find<SelectListDialog>()!;
        // Cell 2 is the third category, Bug, as the label and the CategoryType below confirm.
        f.Tap(list.Cells[2].Button!);

        Assert.True(list.IsDestroyed);
        Assert.Equal("不具合について", SupportDialogFixture.Label(support.ListButtonText));
        Assert.Equal(CategoryType.Bug, support.SupportMessage!.CategoryType);
        Assert.True(support.SendButton.IsInteractable());
        Assert.True(support.IsShowing);

        // Choosing again replaces the earlier category and leaves Send enabled.
        f.Tap(support.ListButton!);
        f.Tap(SupportDialogFixture.Find<SelectListDialog>()!.Cells[0].Button!);
        Assert.Equal("課金について", SupportDialogFixture.Label(support.ListButtonText));
        Assert.True(support.SendButton.IsInteractable());
    }

    [Fact]
    public void APressThatReachesTheListWhileItSlidesAwayChoosesNothingMore()
    {
        using var f = new SupportDialogFixture();
        var (support, list) = f.OpenList();
        // Click and not Tap, so the list is still sliding away when the next press comes.
        f.Dialogs.Click(list.Cells[1].Button!);
        // Invoking the event directly bypasses the touch handling, so the list itself has to
        // ignore a press after its first choice. Cell 1 is "Request", and cell 3 must not replace
        // it.
        list.Cells[3].Button!.OnClick.Invoke();
        f.Dialogs.Seconds(0.5f);

        Assert.Equal("Request", SupportDialogFixture.Label(support.ListButtonText));
        Assert.True(list.IsDestroyed);
    }

    [Fact]
    public void ConfirmingOpensOneMailWithTheDialogsPairsAndClosesOnlyTheConfirmation()
    {
        using var f = new SupportDialogFixture(LanguageType.JAPANESE);
        var (support, list) = f.OpenList();
        // Added to the dialog's own footer before the category is chosen; the pair must still be
        // in the mail that is sent later.
        support.Footer.Add("UserId", "123");
        f.Tap(list.Cells[0].Button!);
        f.Tap(support.SendButton!);
        var confirm = SupportDialogFixture.Find<MailConfirmDialog>()!;
        Assert.True(confirm.IsShowing);

        // Uses Click so that the confirmation is still closing when the second press arrives; Tap
        // would have waited until it was gone.
        f.Dialogs.Click(confirm.ConfirmButton!);
        // A press that still reaches the closing confirmation must not open a second mail.
        confirm.ConfirmButton!.OnClick.Invoke();
        f.Dialogs.Seconds(0.5f);

        var (to, subject, body) = Tests.Support.SupportFixture.Decode(Assert.Single(f.Opened));
        Assert.Equal("support@zenvire.example", to);
        Assert.Equal("[Template And] 課金について", subject);
        Assert.StartsWith("※問い合わせは日本語と英語のみの対応になります。", body);
        // The pair follows the facts after an empty line. The first line break at the end closes
        // the pair's line and the second closes the body. Locale stays "US" although the language
        // is Japanese.
        Assert.EndsWith("Locale: US\n\nUserId: 123\n\n", body);
        Assert.True(confirm.IsDestroyed);
        Assert.True(support.IsShowing);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("close button")]
    [InlineData("back key")]
    [InlineData("outside touch")]
    public void LeavingTheConfirmationAnyOtherWaySendsNothing(string way)
    {
        using var f = new SupportDialogFixture();
        var (support, list) = f.OpenList();
        f.Tap(list.Cells[3].Button!);
        f.Tap(support.SendButton!);
        var confirm = SupportDialogFixture.Find<MailConfirmDialog>()!;

        switch (way)
        {
            case "cancel": f.Tap(confirm.CancelButton!); break;
            case "close button": f.Tap(confirm.CloseButton!); break;
            // The back key and the outside touch do not go through Tap, so these two cases wait
            // out the closing animation themselves.
            case "back key": f.Dialogs.PressBack(); f.Dialogs.Seconds(0.5f); break;
            default: confirm.OnOutSideTouched(); f.Dialogs.Seconds(0.5f); break;
        }

        Assert.True(confirm.IsDestroyed);
        Assert.Empty(f.Opened);
        Assert.True(support.IsShowing);
        // The chosen category outlives the cancelled confirmation, so Send works again without
        // another visit to the list.
        f.Tap(support.SendButton!);
        Assert.NotNull(SupportDialogFixture.Find<MailConfirmDialog>());
    }

    [Fact]
    public void TheListButtonFollowsALanguageChange()
    {
        using var f = new SupportDialogFixture();
        var (support, list) = f.OpenList();
        f.Tap(list.Cells[1].Button!);
        Zenvire.Base.Service.ServiceLocator.Get<LanguageService>()!.SetLanguage(LanguageType.JAPANESE);
        // Setting the language and loading its texts are separate steps. The load is not awaited,
        // as it moves on with the frames run below and has to be complete after five of them.
        var load = Zenvire.Base.Service.ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(LanguageType.JAPANESE);
        f.Dialogs.Frames(5);
        Assert.True(load.IsCompletedSuccessfully);
        // The label was "Request" before the change. The same category is now shown under its
        // Japanese name, not replaced by the prompt.
        Assert.Equal("意見・要望について", SupportDialogFixture.Label(support.ListButtonText));
        Assert.DoesNotContain(f.Log.Entries, e => e.Type == LogType.Warning);
    }
}
