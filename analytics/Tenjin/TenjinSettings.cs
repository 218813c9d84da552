using Engine;

namespace Zenvire.Tenjin;

/// <summary>
/// The attribution service's API key for this application (32 upper-case letters and digits), from
/// "Settings/TenjinSettings.json" of the running host's content. Main thread only.
/// </summary>
public sealed class TenjinSettings
{
    public const string Address = "Settings/TenjinSettings";
    public const int ApiKeyLength = 32;

    public string ApiKey { get; set; } = string.Empty;

    /// <summary>Set by tests in place of the content file; null reads the file.</summary>
    internal static TenjinSettings? Override { get; set; }

    /// <summary>Whether <see cref="ApiKey"/> has the form the service issues.</summary>
    public bool HasApiKey()
    {
        if (ApiKey is null || ApiKey.Length != ApiKeyLength) return false;
        foreach (var c in ApiKey)
            if (!(char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c))) return false;
        return true;
    }

    /// <summary>The test record, else the content file's, else an empty one (with a warning when the file is damaged).</summary>
    public static TenjinSettings Load()
    {
        if (Override is not null) return Override;
        try { return EngineHost.Current?.Assets.LoadNow<TenjinSettings>(Address) ?? new TenjinSettings(); }
        catch (AssetLoadException e)
        {
            Engine.Debug.LogWarning($"The attribution settings could not be read ({e.Message}); no attribution event is reported.");
            return new TenjinSettings();
        }
    }
}
