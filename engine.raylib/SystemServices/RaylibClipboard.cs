using Engine.SystemServices;

namespace Engine.Raylib.SystemServices;

/// <summary>The desktop clipboard through raylib; falls back to an in-process clipboard while no window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    private readonly MemoryClipboard _fallback = new();

    public string GetText() => Raylib_cs.Raylib.IsWindowReady() ? Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty : _fallback.GetText();

    public void SetText(string text)
    {
        if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.SetClipboardText(text ?? string.Empty);
        else _fallback.SetText(text);
    }
}
