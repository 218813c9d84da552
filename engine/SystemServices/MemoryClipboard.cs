namespace Engine.SystemServices;

/// <summary>A clipboard kept in the process: the headless default, and the fallback when no window is open.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public string GetText() => _text;
    public void SetText(string text) => _text = text ?? string.Empty;
}
