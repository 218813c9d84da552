using System.IO;
using System.Text.Json;

namespace Engine;

internal static class AppSettingsLoader
{
    public static AppSettings Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "AppSettings.json");
        if (!File.Exists(path)) return new AppSettings();
        try
        {
            return JsonSerializer.Deserialize<AppSettings>(File.ReadAllText(path), JsonAssetLoader.Options) ?? new AppSettings();
        }
        catch (JsonException e)
        {
            Debug.LogError($"AppSettings.json could not be read ({e.Message}); built-in defaults are used.");
            return new AppSettings();
        }
    }
}
