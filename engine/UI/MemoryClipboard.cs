namespace Engine.UI;

/// <summary>A process-local clipboard, used until a backend installs the system one.</summary>
public sealed class MemoryClipboard : IClipboardText
{
    public string Text { get; set; } = string.Empty;
    public string GetText() => Text;
    public void SetText(string text) => Text = text ?? string.Empty;
}
