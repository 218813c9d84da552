namespace Zenvire.Localize;

/// <summary>The languages this application speaks, in the order of the language picker and the developer page.</summary>
public static class LanguageSettings
{
    public static readonly LanguageType[] SupportedLanguagues =
    [
        LanguageType.ENGLISH,
        LanguageType.JAPANESE,
        LanguageType.ZH_HANS,
        LanguageType.ZH_HANT,
        LanguageType.KOREAN,
    ];
}
