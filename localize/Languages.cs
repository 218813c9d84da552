/*
 * Fills three read-only maps from one table in the static constructor, so a language gets its
 * code, own name and English name together or not at all. LanguageService looks types up here by
 * code and falls back to the default language's entries when a lookup misses. Being listed here
 * does not make a language selectable: "fr" resolves to FRENCH, which the supported list lacks, so
 * GetLanguage answers ENGLISH.
 */
using System.Collections.Generic;
using System.Collections.ObjectModel;

namespace Zenvire.Localize;

/// <summary>Code, own-language name and English name of every <see cref="LanguageType"/>; each map enumerates in value order.</summary>
public static class Languages
{
    /// <summary>
    /// Must keep a row in the table: LanguageService indexes the maps with it without checking, and
    /// returns it without testing it against the supported list.
    /// </summary>
    public const LanguageType DefaultLanguage = LanguageType.ENGLISH;

    /// <summary>
    /// These codes are also what SetLanguage stores. Change one and a choice saved under the former
    /// code matches no row, so it reads back as the default language.
    /// </summary>
    public static readonly IReadOnlyDictionary<LanguageType, string> LanguageCodes;
    public static readonly IReadOnlyDictionary<LanguageType, string> LanguageNames;
    public static readonly IReadOnlyDictionary<LanguageType, string> LanguageNamesInEnglish;

    static Languages()
    {
        (LanguageType Type, string Code, string Name, string English)[] rows =
        [
            (LanguageType.ENGLISH, "en", "English", "English"),
            (LanguageType.JAPANESE, "ja", "日本語", "Japanese"),
            (LanguageType.ZH_HANS, "zh-Hans", "简体中文", "Chinese, Simplified"),
            (LanguageType.ZH_HANT, "zh-Hant", "繁體中文", "Chinese, Traditional"),
            (LanguageType.KOREAN, "ko", "한국어", "Korean"),
            (LanguageType.SPANISH, "es-MX", "Español", "Spanish"),
            (LanguageType.FRENCH, "fr", "Français", "French"),
            (LanguageType.GERMAN, "de", "Deutsch", "German"),
            (LanguageType.INDONESIAN, "id", "Bahasa Indonesia", "Indonesian"),
            (LanguageType.SWEDISH, "sv", "svenska", "Swedish"),
            // The first letter is a Latin P.
            (LanguageType.RUSSIAN, "ru", "Pусский", "Russian"),
            (LanguageType.ITALIAN, "it", "Italiano", "Italian"),
            (LanguageType.DUTCH, "nl", "Nederlands", "Dutch"),
            (LanguageType.VIETNAMESE, "vi", "Tiếng Việt", "Vietnamese"),
            (LanguageType.FINNISH, "fi", "Suomalainen", "Finnish"),
            (LanguageType.TURKISH, "tr", "Türkçe", "turkish"),
            (LanguageType.PORTUGUESE_BRAZIL, "pt-BR", "Português brasileiro", "Portuguese(Brazil)"),
            (LanguageType.MALAY, "ms", "Melayu", "Malay"),
            (LanguageType.THAI, "th", "ไทย", "Thai"),
            (LanguageType.HINDI, "hi", "हिन्दी", "Hindi"),
            (LanguageType.ARABIC, "ar", "العربية", "Arabic"),
        ];
        // Insertion order is kept, so the order of the rows above is the order in which the maps
        // enumerate.
        var codes = new OrderedDictionary<LanguageType, string>();
        var names = new OrderedDictionary<LanguageType, string>();
        var english = new OrderedDictionary<LanguageType, string>();
        foreach (var (type, code, name, inEnglish) in rows)
        {
            // Add throws on a repeated type, which would make the first use of this class fail.
            codes.Add(type, code);
            names.Add(type, name);
            english.Add(type, inEnglish);
        }
        LanguageCodes = new ReadOnlyDictionary<LanguageType, string>(codes);
        LanguageNames = new ReadOnlyDictionary<LanguageType, string>(names);
        LanguageNamesInEnglish = new ReadOnlyDictionary<LanguageType, string>(english);
    }
}
