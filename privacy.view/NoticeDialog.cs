using System.Threading.Tasks;
using Engine.UI;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace Zenvire.Privacy.View;

/// <summary>The stock scrollable message dialog with a title and message from the current language file.</summary>
internal static class NoticeDialog
{
    public const string CloseButtonPath = "Body/CloseButton";

    /// <summary>
    /// True once the notice closes; false when a text is missing or empty, the dialog cannot be loaded or is destroyed
    /// first. With <paramref name="okOnly"/> the notice can be left only through its OK button.
    /// </summary>
    public static async Task<bool> ConfirmAsync(string titleKey, string messageKey, bool okOnly)
    {
        var texts = ServiceLocator.Get<LocalizationService>()!;
        var title = texts.GetLocalizedValue(titleKey);
        var message = texts.GetLocalizedValue(messageKey);
        if (!texts.IsValidText(title) || !texts.IsValidText(message)) return false;
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<ScrollableMessageDialog>();
        if (dialog is null) return false;
        if (okOnly)
        {
            dialog.IsOutsideTouchCloseEnabled = false;
            dialog.IsAndroidBackKeyEnabled = false;
            if (dialog.Transform.Find(CloseButtonPath) is { } close && close.GetComponent<Button>() is not null) close.GameObject.SetActive(false);
        }
        var answer = new DialogAnswer();
        answer.Watch(dialog, whenClosed: true, whenDestroyed: false);
        dialog.RawTitle = title;
        dialog.RawMessage = message;
        dialog.Show();
        return await answer.Task;
    }
}
