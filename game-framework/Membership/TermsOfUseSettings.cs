using System;
using Zenvire.Base.Service;
using Zenvire.Localize;

namespace Zenvire.GameFramework;

/// <summary>Where the maker's terms-of-service pages are, and in which languages they exist.</summary>
public sealed class TermsOfUseSettings
{
    /// <summary>Pages on the maker's web site <paramref name="makerSiteBaseUrl"/> ("https://host").</summary>
    public TermsOfUseSettings(string makerSiteBaseUrl)
    {
        TermsOfUseBaseUrls = makerSiteBaseUrl + "/terms/terms_of_service";
    }

    /// <summary>The terms-of-service page without its language: "/" and a language code follow.</summary>
    public string TermsOfUseBaseUrls { get; }

    public string DefaultTermsOfUseBaseUrlsLanguageCode { get; } = "en";

    public string[] TermsOfUseSupportedLanguageCodes { get; } = ["en", "ja"];

    /// <summary>The page in the current language, or in <see cref="DefaultTermsOfUseBaseUrlsLanguageCode"/> when it has none.</summary>
    public string GetTermsOfUseUrl()
    {
        var languages = ServiceLocator.Get<LanguageService>()!;
        var code = languages.GetLanguageCode(languages.GetLanguage());
        if (!IsLanguageSupported(code)) code = DefaultTermsOfUseBaseUrlsLanguageCode;
        return TermsOfUseBaseUrls + "/" + code;
    }

    /// <summary>An exact, case-sensitive match against <see cref="TermsOfUseSupportedLanguageCodes"/>.</summary>
    public bool IsLanguageSupported(string? langCode) => langCode is not null && Array.IndexOf(TermsOfUseSupportedLanguageCodes, langCode) >= 0;
}
