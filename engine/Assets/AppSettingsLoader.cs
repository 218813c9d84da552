using System;
using System.IO;
using System.Text.Json;

namespace Engine;

internal static class AppSettingsLoader
{
    /// <summary>The largest settings file read; a larger one is reported and the built-in defaults are used.</summary>
    internal const long MaxFileBytes = 1L << 20;

    /// <summary>The settings in "AppSettings.json" under <paramref name="contentRoot"/>; the defaults when there is none, or (logged) when it cannot be read.</summary>
    public static AppSettings Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "AppSettings.json");
        if (!File.Exists(path)) return new AppSettings();
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) return Defaults($"it is {stream.Length} bytes, over the limit of {MaxFileBytes}");
            return JsonSerializer.Deserialize<AppSettings>(stream, JsonAssetLoader.Options) ?? Defaults("it holds null");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return Defaults(e.Message);
        }
    }

    private static AppSettings Defaults(string reason)
    {
        Debug.LogError($"AppSettings.json could not be read ({reason}); built-in defaults are used.");
        return new AppSettings();
    }
}
