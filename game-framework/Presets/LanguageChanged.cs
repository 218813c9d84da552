namespace Zenvire.GameFramework;

/// <summary>
/// Published on <see cref="Engine.MessageBroker"/> each time the settings dialog's language picker has closed and the
/// texts of the current language have been reloaded.
/// </summary>
public sealed class LanguageChanged
{
}
