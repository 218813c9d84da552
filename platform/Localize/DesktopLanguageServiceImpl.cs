using Engine.SystemServices;
using Zenvire.Localize;

namespace Platform.Localize;

/// <summary>
/// The device language from the engine's locale (OS culture or --language), in the form of the framework's codes:
/// Chinese becomes "zh-Hant" for Taiwan, Hong Kong and Macao and "zh-Hans" elsewhere, Spanish "es-MX", Brazilian
/// Portuguese "pt-BR"; other languages keep their lower-case code.
/// </summary>
public sealed class DesktopLanguageServiceImpl : LanguageServiceImpl
{
    public string GetLanguageCode() => ToLanguageCode(DeviceLocale.LanguageCode, DeviceLocale.CountryCode);

    /// <summary>The framework code for a lower-case language and an upper-case country.</summary>
    public static string ToLanguageCode(string language, string country) => language switch
    {
        "zh" => country is "TW" or "HK" or "MO" ? "zh-Hant" : "zh-Hans",
        "es" => "es-MX",
        "pt" when country == "BR" => "pt-BR",
        _ => language,
    };
}
