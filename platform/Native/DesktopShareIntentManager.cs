using System;
using Engine.SystemServices;
using Zenvire.Native;

namespace Platform.Native;

/// <summary>The desktop share sheet: copies the text and the address to the clipboard and tells the user so.</summary>
public sealed class DesktopShareIntentManager : IShareIntentManager
{
    public const string ToastText = "Copied to the clipboard";
    private readonly IClipboard clipboard;

    public DesktopShareIntentManager(IClipboard clipboard) => this.clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard));

    /// <summary>Raised with the toast text after each share; the UI shows it briefly.</summary>
    public event Action<string>? Toast;

    /// <summary>The image is not copied: the desktop clipboard stand-in holds text only.</summary>
    public void ShowShareIntent(string text, string url, string imagePath)
    {
        var copied = string.IsNullOrEmpty(url) ? text ?? string.Empty
            : string.IsNullOrEmpty(text) ? url
            : text + "\n" + url;
        clipboard.SetText(copied);
        Engine.Debug.Log("Toast: " + ToastText);
        Toast?.Invoke(ToastText);
    }
}
