using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>The window system's clipboard for input fields; install with <c>InputField.Clipboard = new RaylibClipboard()</c> once the window exists.</summary>
public sealed class RaylibClipboard : IClipboardText
{
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty;
    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? string.Empty);
}
