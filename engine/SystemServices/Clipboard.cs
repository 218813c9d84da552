namespace Engine.SystemServices;

/// <summary>Copy and paste of text through <see cref="Provider"/>; the backend installs the system's clipboard.</summary>
public static class Clipboard
{
    /// <summary>Where text goes; an in-memory clipboard until a backend sets its own. Process-wide.</summary>
    public static IClipboard Provider { get; set; } = new MemoryClipboard();

    public static string Text
    {
        get => Provider.GetText();
        set => Provider.SetText(value ?? string.Empty);
    }
}
