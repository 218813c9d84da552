using Engine;

namespace App.Data;

/// <summary>
/// Reads the game's stored integers with a range check: a value of another kind or out of range gives the default and
/// is reported once, so a damaged preference file cannot stop the game. Main thread only.
/// </summary>
public static class StoredValues
{
    /// <summary>The integer under <paramref name="key"/> when it lies in [<paramref name="min"/>, <paramref name="max"/>]; else <paramref name="defaultValue"/>.</summary>
    public static int GetInt(string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!Preferences.HasKey(key)) return defaultValue;
        var value = Preferences.GetInt(key, defaultValue);
        // A stored text or float reads as the default whatever default is asked for.
        if (value == defaultValue && Preferences.GetInt(key, defaultValue ^ 1) != value)
        {
            GameDataFailures.ReportOnce($"The stored \"{key}\" is not an integer; {defaultValue} is used.");
            return defaultValue;
        }
        if (value < min || value > max)
        {
            GameDataFailures.ReportOnce($"The stored \"{key}\" is {value}, outside {min} to {max}; {defaultValue} is used.");
            return defaultValue;
        }
        return value;
    }

    /// <summary>The text under <paramref name="key"/>; a number stored there gives <paramref name="defaultValue"/>, reported once.</summary>
    public static string GetText(string key, string defaultValue)
    {
        if (!Preferences.HasKey(key)) return defaultValue;
        var value = Preferences.GetString(key, defaultValue);
        if (value == defaultValue && Preferences.GetString(key, defaultValue + "?") != value)
        {
            GameDataFailures.ReportOnce($"The stored \"{key}\" is not a text; \"{defaultValue}\" is used.");
            return defaultValue;
        }
        return value;
    }

    /// <summary>"CurrentLevel": the stage number being played, at least 1 (default 1).</summary>
    public static int GetCurrentLevel() => GetInt(PreferenceId.CURRENT_LEVEL, 1, 1);

    /// <summary>An integer flag: true when the stored value is non-zero.</summary>
    public static bool GetFlag(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) != 0;
}
