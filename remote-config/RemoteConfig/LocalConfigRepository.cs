using Engine;

namespace Zenvire.RemoteConfig;

/// <summary>
/// The local overrides: the text stored in the preference store under <see cref="KeyPrefix"/> + key. A boolean is
/// stored as "True" or "False", an integer in decimal, a text unchanged; every write and removal is saved at once.
/// A stored text that the asked type cannot read is reported as a warning and answers the caller's default, so a bad
/// override never breaks a look-up.
/// </summary>
public sealed class LocalConfigRepository : IConfigReader, IConfigWriter
{
    public static readonly string KeyPrefix = "Zenvire.RemoteConfig.Local.";

    public static string ToPreferenceKey(string key) => KeyPrefix + key;

    /// <summary>The stored boolean; the default when nothing, an empty text or text that is not a boolean is stored.</summary>
    public bool GetBool(string key, bool defaultValue)
    {
        var text = Read(key);
        if (text.Length == 0) return defaultValue;
        if (ConfigValueText.TryParseBool(text, out var value)) return value;
        WarnUnreadable(key, text, "boolean", ConfigValueText.FromBool(defaultValue));
        return defaultValue;
    }

    /// <summary>The stored integer; the default when nothing, an empty text or text that is not a 32-bit integer is stored.</summary>
    public int GetInt(string key, int defaultValue)
    {
        var text = Read(key);
        if (text.Length == 0) return defaultValue;
        if (ConfigValueText.TryParseInt(text, out var value) == ConfigIntReading.Read) return value;
        WarnUnreadable(key, text, "32-bit integer", ConfigValueText.FromInt(defaultValue));
        return defaultValue;
    }

    /// <summary>The stored text, an empty one included; the default when nothing is stored.</summary>
    public string GetString(string key, string defaultValue) =>
        HasKey(key) ? Preferences.GetString(ToPreferenceKey(key)) : defaultValue;

    public void SetBool(string key, bool value) => Write(key, ConfigValueText.FromBool(value));

    public void SetInt(string key, int value) => Write(key, ConfigValueText.FromInt(value));

    public void SetString(string key, string value) => Write(key, value ?? "");

    /// <summary>Deletes the key's override and saves the store.</summary>
    public void Remove(string key)
    {
        Delete(key);
        Preferences.Save();
    }

    public bool HasKey(string key) => Preferences.HasKey(ToPreferenceKey(key));

    /// <summary>Deletes the key's override without saving; the caller saves once after a batch.</summary>
    internal static void Delete(string key) => Preferences.DeleteKey(ToPreferenceKey(key));

    private static string Read(string key) => Preferences.GetString(ToPreferenceKey(key));

    private static void Write(string key, string text)
    {
        Preferences.SetString(ToPreferenceKey(key), text);
        Preferences.Save();
    }

    private static void WarnUnreadable(string key, string text, string type, string defaultText) =>
        Engine.Debug.LogWarning($"[RemoteConfig] The local override \"{text}\" of {key} is not a {type}; using {defaultText} until it is rewritten or removed.");
}
