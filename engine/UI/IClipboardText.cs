namespace Engine.UI;

/// <summary>Reads and writes the system clipboard's text for input fields; the backend supplies the real one.</summary>
public interface IClipboardText
{
    string GetText();
    void SetText(string text);
}
