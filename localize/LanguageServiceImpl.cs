namespace Zenvire.Localize;

/// <summary>The platform's answer for the device language, in the form of <see cref="Languages.LanguageCodes"/> ("ja", "zh-Hant").</summary>
public interface LanguageServiceImpl
{
    string? GetLanguageCode();
}
