namespace Zenvire.Localize;

/// <summary>The languages the framework knows; <see cref="LanguageSettings.SupportedLanguagues"/> says which the application speaks.</summary>
public enum LanguageType
{
    ENGLISH = 0,
    JAPANESE = 1,
    ZH_HANS = 2,
    ZH_HANT = 3,
    KOREAN = 4,
    SPANISH = 5,
    FRENCH = 6,
    GERMAN = 7,
    INDONESIAN = 8,
    SWEDISH = 9,
    RUSSIAN = 10,
    ITALIAN = 11,
    DUTCH = 12,
    VIETNAMESE = 13,
    FINNISH = 14,
    TURKISH = 15,
    PORTUGUESE_BRAZIL = 16,
    MALAY = 17,
    THAI = 18,
    HINDI = 19,
    ARABIC = 20,
}
