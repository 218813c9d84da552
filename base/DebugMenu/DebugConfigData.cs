namespace Zenvire.Base.DebugMenu;

/// <summary>Describes a developer flag; with <see cref="ShouldSave"/> its value is stored under <see cref="PreferenceKey"/>.</summary>
public class DebugConfigData
{
    public const string PreferenceKeyPrefix = "jp_co_zenvire_debug_";

    public DebugConfigData(string key, bool defaultValue = false, bool shouldSave = false)
    {
        Key = key;
        DefaultValue = defaultValue;
        ShouldSave = shouldSave;
    }

    public string Key { get; set; }

    public bool DefaultValue { get; set; }

    public bool ShouldSave { get; set; }

    public string PreferenceKey => PreferenceKeyPrefix + Key;
}
