using System;
using System.Globalization;

namespace Engine.SystemServices;

/// <summary>
/// The device's language (lower-case ISO 639-1, e.g. "ja") and country (upper-case ISO 3166-1 alpha-2, e.g. "JP"),
/// from the overrides when set (the command line's --language and --country), else the OS culture, else the
/// LC_ALL, LC_MESSAGES or LANG variable, else "en" and "US". Process-wide.
/// </summary>
public static class DeviceLocale
{
    private static string? _languageOverride;
    private static string? _countryOverride;

    /// <summary>A language code that wins over the OS; null clears it. Throws for anything but 2 or 3 letters.</summary>
    public static string? LanguageOverride
    {
        get => _languageOverride;
        set => _languageOverride = value is null ? null : IsLetters(value, 2, 3) ? value.ToLowerInvariant()
            : throw new ArgumentException($"'{value}' is not a two- or three-letter language code.", nameof(value));
    }

    /// <summary>A country code that wins over the OS; null clears it. Throws for anything but 2 letters.</summary>
    public static string? CountryOverride
    {
        get => _countryOverride;
        set => _countryOverride = value is null ? null : IsLetters(value, 2, 2) ? value.ToUpperInvariant()
            : throw new ArgumentException($"'{value}' is not a two-letter country code.", nameof(value));
    }

    public static string LanguageCode => _languageOverride ?? Detect(CultureInfo.CurrentCulture, Environment.GetEnvironmentVariable).Language;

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
