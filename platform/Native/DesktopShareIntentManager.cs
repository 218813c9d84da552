using System;
using Engine.SystemServices;
using Zenvire.Native;

namespace Platform.Native;

/// <summary>The desktop share sheet: copies the text and the address to the clipboard and tells the user so.</summary>
public sealed class DesktopShareIntentManager : IShareIntentManager
{
    public const string ToastText = "Copied to the clipboard";
    public const string ToastKey = "SHARE_COPIED";
    private readonly IClipboard clipboard;
    private ShareNoticeOverlay? overlay;

    public DesktopShareIntentManager(IClipboard clipboard) => this.clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard));

    /// <summary>The notice in the current language; the English text before any language file is loaded.</summary>
    private static string LocalizedToast()
    {
        var texts = Zenvire.Base.Service.ServiceLocator.Get<Zenvire.Localize.LocalizationService>();
        var text = texts?.GetLocalizedValue(ToastKey);
        return texts is not null && texts.IsValidText(text) ? text! : ToastText;
    }

    /// <summary>Raised with the toast text after each share that reached the clipboard.</summary>
    public event Action<string>? Toast;

    /// <summary>
    /// True when the clipboard holds the text and address afterwards; false, with no notice, when both are empty or
    /// the clipboard did not take them. The image is not copied: the clipboard stand-in holds text only.
    /// </summary>
    public bool ShowShareIntent(string text, string url, string imagePath)
    {
        var copied = string.IsNullOrEmpty(url) ? text ?? string.Empty
            : string.IsNullOrEmpty(text) ? url
            : text + "\n" + url;
        if (copied.Length == 0) return false;
        clipboard.SetText(copied);
        if (clipboard.GetText() != copied)
        {
            Engine.Debug.LogWarning("The clipboard did not take the shared text.");
            return false;
        }
        Engine.Debug.Log("Toast: " + ToastText);
        if (Engine.EngineHost.Current is not null && (overlay is null || overlay.IsDestroyed)) overlay = ShareNoticeOverlay.Create();
        overlay?.Show(LocalizedToast());
        Toast?.Invoke(ToastText);
        return true;
    }
}
