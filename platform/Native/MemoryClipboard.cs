namespace Platform.Native;

/// <summary>A clipboard kept in memory, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; private set; } = string.Empty;

    public void SetText(string text) => Text = text ?? string.Empty;
}
