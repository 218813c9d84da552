using System.Collections.Generic;

namespace Zenvire.Adjust;

/// <summary>
/// The attribution service's credentials for this application, as stored in "Settings/AdjustSettings.json": the app
/// token (12 lower-case letters and digits) and one event token (6 of them) per event name.
/// </summary>
public sealed class AdjustSettingsRecord
{
    public string AppToken { get; set; } = string.Empty;

    public Dictionary<string, string> EventTokens { get; set; } = new();
}
