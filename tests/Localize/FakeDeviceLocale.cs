using Zenvire.Localize;

namespace Tests.Localize;

/// <summary>Device language and country plugins whose answers a test sets; null plays a plugin answering nothing.</summary>
public sealed class FakeDeviceLocale : LanguageServiceImpl, LocaleServiceImpl
{
    public string? Language { get; set; } = "en";
    public string? Country { get; set; } = "US";
    public int Calls { get; private set; }

    public string? GetLanguageCode()
    {
        Calls++;
        return Language;
    }

    public string? GetLocaleCode()
    {
        Calls++;
        return Country;
    }
}
