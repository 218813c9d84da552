/*
 * Fills the dialog from a ShareMessage and turns a chosen share button into a share attempt. Awake
 * connects the buttons; a chosen type runs through ShareFlowAsync to Share, and only Other goes on
 * to ShareByNative, which reads the message stored by the ShareMessage setter. An unsuccessful
 * result is looked up by language and passed to ShowResultMessageDialogAsync. The asynchronous
 * work carries the dialog's destroy token, so it stops when the dialog goes away.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// Shows what is to be shared (title, description, picture) with one button per share target. Only the system share
/// sheet shares; a failed share shows the result text for the current language when there is one.
/// </summary>
public class ShareDialog : Dialog
{
    private ShareMessage? shareMessage;
    /// <summary>
    /// Made for the first non-empty picture path, reused for later ones, and destroyed and set back
    /// to null by an empty path.
    /// </summary>
    private ThumbnailView? thumbnailView;

    [field: SerializeField] public ShareButtonGroup? ShareButtonGroup { get; set; }

    [field: SerializeField] public Text? TitleText { get; set; }

    [field: SerializeField] public Text? DescriptionText { get; set; }

    [field: SerializeField] public RectTransform? Contents { get; set; }

    [field: SerializeField] public ThumbnailView? ThumbnailViewTemplate { get; set; }

    [field: SerializeField] public Button? CloseButton { get; set; }

    /// <summary>The picture view made for the message's picture; none without one.</summary>
    public ThumbnailView? ThumbnailView => thumbnailView;

    /// <summary>Setting a message shows its text as the description and starts loading its picture.</summary>
    public ShareMessage? ShareMessage
    {
        get => shareMessage;
        set
        {
            // Stored before the null check, so null clears what would be shared while the
            // description and picture stay as they are.
            shareMessage = value;
            if (value is null) return;
            SetDescription(value.TextWithHashTag);
            SetThumbnailAsync(value.ImageFilePath, DestroyCancellationToken).Forget();
        }
    }

    public void SetTitle(string title) => SetRow(TitleText, title);

    public void SetDescription(string description) => SetRow(DescriptionText, description);

    public void SetShareButtons(ShareDialogConstants.ShareType[] shareTypes)
    {
        ArgumentNullException.ThrowIfNull(shareTypes);
        foreach (var type in shareTypes) ShareButtonGroup?.AddButton(type);
    }

    protected override void Awake()
    {
        base.Awake();
        ShareButtonGroup?.OnSelectedShareButton.Subscribe(this, static (type, self) => self.ShareFlowAsync(type).Forget()).AddTo(this);
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.CloseIfShowing()).AddTo(this);
    }

    private void CloseIfShowing()
    {
        // A press during the show or close animation is dropped, not queued.
        if (IsShowing && !IsAnimating) Close();
    }

    private async Task ShareFlowAsync(ShareDialogConstants.ShareType type)
    {
        var ct = DestroyCancellationToken;
        try
        {
            var result = Share(type, ct);
            // The default result holds ShareType.None, so it counts as failed: Facebook gives
            // None, and the lookup then searches for None in the current language.
            if (!result.IsSucceed())
            {
                var language = ServiceLocator.Get<LanguageService>()!.GetLanguage();
                // Awaited inside the try, so a cancellation caused by destroying the dialog while
                // the message dialog loads ends quietly.
                await ShowResultMessageDialogAsync(ShareDialogConstants.GetShareResultMessage(language, result), ct);
                return;
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested) { }
        if (type == ShareDialogConstants.ShareType.Twitter && !IsDestroyed) CloseIfShowing();
    }

    private ShareResult Share(ShareDialogConstants.ShareType type, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        if (type != ShareDialogConstants.ShareType.Other) return default;
        var shared = ShareByNative();
        ct.ThrowIfCancellationRequested();
        return shared ? ShareResult.CreateNativeShareResult() : default;
    }

    /// <summary>Hands the message to the system share sheet; true when the sheet took it.</summary>
    private bool ShareByNative()
    {
        if (shareMessage is not { } message) return false;
        // The tag travels separately from the text: message "Hi" with tag "fun" sends "Hi" and
        // ["fun"], while the description reads "Hi #fun". An empty tag becomes null rather than a
        // list holding an empty string.
        string[]? tags = message.HashTag.Length == 0 ? null : [message.HashTag];
        return ServiceLocator.Get<NativeService>()!.Share(message.Message, message.Url, message.ImageFilePath, tags, default);
    }

    private static async Task ShowResultMessageDialogAsync(ShareResultMessage text, CancellationToken ct)
    {
        // A lookup without a match yields a default entry whose texts are both null, so no dialog
        // is loaded.
        if (string.IsNullOrEmpty(text.Title) && string.IsNullOrEmpty(text.Message)) return;
        ct.ThrowIfCancellationRequested();
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<MessageDialog>(SceneManager.GetActiveScene(), ct);
        if (dialog is null) return;
        // The load may outlast this dialog, so the token is checked again before anything is
        // shown.
        ct.ThrowIfCancellationRequested();
        dialog.RawTitle = text.Title ?? string.Empty;
        dialog.RawMessage = text.Message ?? string.Empty;
        dialog.Show();
    }

    private async Task SetThumbnailAsync(string path, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        if (path.Length == 0)
        {
            if (thumbnailView is not null) EngineObject.Destroy(thumbnailView.GameObject);
            // Cleared so that the next non-empty path makes a new view instead of using the
            // destroyed one.
            thumbnailView = null;
            Contents?.GameObject.SetActive(false);
            return;
        }
        if (thumbnailView is null && ThumbnailViewTemplate is not null && Contents is not null)
        {
            thumbnailView = EngineObject.Instantiate(ThumbnailViewTemplate, Contents.Transform);
            thumbnailView.GameObject.SetActive(true);
        }
        Contents?.GameObject.SetActive(true);
        // An unreadable or undecodable picture throws IOException here, after Contents was already
        // activated.
        if (thumbnailView is not null) await thumbnailView.SetThumbnail(path, ct);
    }

    private static void SetRow(Text? text, string content)
    {
        if (text is null) return;
        text.Content = content ?? string.Empty;
        // Switches the parent so that everything in the row hides with an empty text; a text
        // without a parent switches only itself.
        var row = text.Transform.Parent?.GameObject ?? text.GameObject;
        row.SetActive(!string.IsNullOrEmpty(content));
    }
}
