using Engine.SystemServices;
using Zenvire.Localize;

namespace Platform.Localize;

/// <summary>
/// The device language from the engine's locale (OS culture or --language), in the form of the framework's codes:
/// Chinese becomes "zh-Hant" for Taiwan, Hong Kong and Macao and "zh-Hans" elsewhere, Spanish "es-MX", Brazilian
/// Portuguese "pt-BR"; other languages keep their lower-case code. A script named by the language tag
/// ("zh-Hant" from --language) wins over the country.
/// </summary>
public sealed class DesktopLanguageServiceImpl : LanguageServiceImpl
{
    public string GetLanguageCode() => ToLanguageCode(DeviceLocale.LanguageTag, DeviceLocale.CountryCode);

    /// <summary>The framework code for a lower-case language, optionally with its script ("zh-Hant"), and an upper-case country.</summary>
    public static string ToLanguageCode(string tag, string country)
    {
        if (tag is "zh-Hans" or "zh-Hant") return tag;
        var dash = tag.IndexOf('-', System.StringComparison.Ordinal);
        var language = dash < 0 ? tag : tag[..dash];
        return language switch
        {
            "zh" => country is "TW" or "HK" or "MO" ? "zh-Hant" : "zh-Hans",
            "es" => "es-MX",
            "pt" when country == "BR" => "pt-BR",
            _ => language,
        };
    }
}
