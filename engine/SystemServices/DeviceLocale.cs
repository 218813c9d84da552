using System;
using System.Globalization;

namespace Engine.SystemServices;

/// <summary>
/// The device's language (lower-case ISO 639-1, e.g. "ja", with the script in <see cref="LanguageTag"/>) and country (upper-case ISO 3166-1 alpha-2, e.g. "JP"),
/// from the overrides when set (the command line's --language and --country), else the OS culture, else the
/// LC_ALL, LC_MESSAGES or LANG variable, else "en" and "US". Process-wide.
/// </summary>
public static class DeviceLocale
{
    private static string? _languageOverride;
    private static string? _languageCodeOverride;
    private static string? _countryOverride;

    /// <summary>
    /// A language that wins over the OS: a code of 2 or 3 letters, optionally with a script ("zh-Hans", "zh-Hant"),
    /// kept as "zh-Hans"; null clears it. Throws for anything else.
    /// </summary>
    public static string? LanguageOverride
    {
        get => _languageOverride;
        set
        {
            _languageOverride = value is null ? null : NormaliseLanguageTag(value)
                ?? throw new ArgumentException($"'{value}' is not a language code of two or three letters, optionally with a four-letter script such as zh-Hans.", nameof(value));
            _languageCodeOverride = _languageOverride?.Split('-')[0];
        }
    }

    /// <summary>"zh-hans" as "zh-Hans", "JA" as "ja"; null for anything but a 2- or 3-letter code with an optional 4-letter script.</summary>
    public static string? NormaliseLanguageTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var dash = tag.IndexOf('-', StringComparison.Ordinal);
        var language = dash < 0 ? tag : tag[..dash];
        if (!IsLetters(language, 2, 3)) return null;
        if (dash < 0) return language.ToLowerInvariant();
        var script = tag[(dash + 1)..];
        if (!IsLetters(script, 4, 4)) return null;
        return $"{language.ToLowerInvariant()}-{char.ToUpperInvariant(script[0])}{script[1..].ToLowerInvariant()}";
    }

    /// <summary>A country code that wins over the OS; null clears it. Throws for anything but 2 letters.</summary>
    public static string? CountryOverride
    {
        get => _countryOverride;
        set => _countryOverride = value is null ? null : IsLetters(value, 2, 2) ? value.ToUpperInvariant()
            : throw new ArgumentException($"'{value}' is not a two-letter country code.", nameof(value));
    }

    /// <summary>The language code without its script: "zh" for "zh-Hans".</summary>
    public static string LanguageCode => _languageCodeOverride ?? Detect(CultureInfo.CurrentCulture, Environment.GetEnvironmentVariable).Language;

    /// <summary>The language with its script when the override names one ("zh-Hant"), else <see cref="LanguageCode"/>.</summary>
    public static string LanguageTag => _languageOverride ?? LanguageCode;

    public static string CountryCode => _countryOverride ?? Detect(CultureInfo.CurrentCulture, Environment.GetEnvironmentVariable).Country;

    /// <summary>Language and country from a culture, else from POSIX locale variables such as "ja_JP.UTF-8".</summary>
    public static (string Language, string Country) Detect(CultureInfo culture, Func<string, string?> environment)
    {
        string? language = null, country = null;
        if (!string.IsNullOrEmpty(culture.Name))
        {
            if (IsLetters(culture.TwoLetterISOLanguageName, 2, 3)) language = culture.TwoLetterISOLanguageName.ToLowerInvariant();
            var dash = culture.Name.LastIndexOf('-');
            if (dash > 0 && IsLetters(culture.Name[(dash + 1)..], 2, 2)) country = culture.Name[(dash + 1)..].ToUpperInvariant();
        }
        if (language is null || country is null)
        {
            foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
            {
                var value = environment(name);
                if (string.IsNullOrEmpty(value)) continue;
                var (l, c) = ParsePosix(value);
                if (l is null) continue;
                if (language is null || language == l)
                {
                    language ??= l;
                    country ??= c;
                }
                break;
            }
        }
        return (language ?? "en", country ?? "US");
    }

    private static (string? Language, string? Country) ParsePosix(string value)
    {
        var end = value.IndexOfAny(['.', '@']);
        var core = end >= 0 ? value[..end] : value;
        var parts = core.Split('_', '-');
        if (!IsLetters(parts[0], 2, 3)) return (null, null);
        var country = parts.Length > 1 && IsLetters(parts[1], 2, 2) ? parts[1].ToUpperInvariant() : null;
        return (parts[0].ToLowerInvariant(), country);
    }

    private static bool IsLetters(string s, int min, int max)
    {
        if (s.Length < min || s.Length > max) return false;
        foreach (var ch in s)
            if (!char.IsAsciiLetter(ch)) return false;
        return true;
    }
}
