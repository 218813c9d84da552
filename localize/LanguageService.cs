using System;
using Zenvire.Base.Service;
using Zenvire.Settings;

namespace Zenvire.Localize;

/// <summary>
/// The current language: the stored choice, else the device's, accepted only when the application supports it, else
/// English. Nothing is cached; every answer asks the plugin and the settings store again. Main thread only.
/// </summary>
public class LanguageService : Service<LanguageService>
{
    private readonly LanguageServiceImpl? impl = LocalizePlugins.Language;

    public LanguageType GetLanguage()
    {
        var deviceCode = GetDeviceLanguageCode() ?? string.Empty;
        var code = ServiceLocator.Get<SettingsService>()!.GetString(SettingsKey.Language, deviceCode);
        var type = GetLanguageType(code);
        return Array.IndexOf(GetSupportedLanguages(), type) >= 0 ? type : Languages.DefaultLanguage;
    }

    /// <summary>Stores the language's code as the user's choice; reloads no texts (the caller does).</summary>
    public void SetLanguage(LanguageType type) =>
        ServiceLocator.Get<SettingsService>()!.SetString(SettingsKey.Language, GetLanguageCode(type));

    /// <summary>The type's code, or "en" for a value outside the table.</summary>
    public string GetLanguageCode(LanguageType type) =>
        Languages.LanguageCodes.TryGetValue(type, out var code) ? code : Languages.LanguageCodes[Languages.DefaultLanguage];

    /// <summary>The type whose code equals <paramref name="languageCode"/> exactly (case included), else English.</summary>
    public LanguageType GetLanguageType(string? languageCode)
    {
        foreach (var (type, code) in Languages.LanguageCodes)
            if (string.Equals(code, languageCode, StringComparison.Ordinal)) return type;
        return Languages.DefaultLanguage;
    }

    /// <summary>The language's name in that language, or "English" for a value outside the table.</summary>
    public string GetLanguageName(LanguageType type) =>
        Languages.LanguageNames.TryGetValue(type, out var name) ? name : Languages.LanguageNames[Languages.DefaultLanguage];

    /// <summary>The device plugin's code, untouched (may be null or empty).</summary>
    public string? GetDeviceLanguageCode() => Impl.GetLanguageCode();

    /// <summary>The application's own array of supported languages, in picker order.</summary>
    public LanguageType[] GetSupportedLanguages() => LanguageSettings.SupportedLanguagues;

    private LanguageServiceImpl Impl => impl ?? throw LocalizePlugins.Missing("device-language");
}
