namespace Platform.Native;

/// <summary>The system clipboard, supplied by the window backend.</summary>
public interface IClipboard
{
    void SetText(string text);
}
