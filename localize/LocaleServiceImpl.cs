namespace Zenvire.Localize;

/// <summary>The platform's answer for the device country, an upper-case ISO 3166-1 alpha-2 code ("JP").</summary>
public interface LocaleServiceImpl
{
    string? GetLocaleCode();
}
