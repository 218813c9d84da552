using System;
using Zenvire.Base.Service;
using Zenvire.Settings;

namespace Zenvire.Localize;

/// <summary>
/// The current region as an upper-case alpha-2 code: the stored choice, else the device's country, accepted only when
/// supported, else "US". Nothing is cached. Main thread only.
/// </summary>
public class LocaleService : Service<LocaleService>
{
    private readonly LocaleServiceImpl? impl = LocalizePlugins.Locale;

    public string GetLocale()
    {
        var deviceCode = GetDeviceLocaleCode() ?? string.Empty;
        var code = ServiceLocator.Get<SettingsService>()!.GetString(SettingsKey.Locale, deviceCode);
        return Array.IndexOf(GetSupportedLocales(), code) >= 0 ? code : Locales.DefaultLocaleCode;
    }

    /// <summary>Stores the code unchanged as the user's choice; an unsupported code reads back as "US".</summary>
    public void SetLocale(string localeCode) =>
        ServiceLocator.Get<SettingsService>()!.SetString(SettingsKey.Locale, localeCode ?? string.Empty);

    /// <summary>The region's English name, or "United States" for a code outside the table.</summary>
    public string GetLocaleName(string? localeCode) =>
        localeCode is not null && Locales.LocaleNames.TryGetValue(localeCode, out var name) ? name : Locales.LocaleNames[Locales.DefaultLocaleCode];

    /// <summary>The device plugin's country, untouched and ignoring the stored choice (may be null or empty).</summary>
    public string? GetDeviceLocaleCode() => Impl.GetLocaleCode();

    /// <summary>The application's own array of supported regions, in picker order.</summary>
    public string[] GetSupportedLocales() => LocaleSettings.SupportedLocales;

    private LocaleServiceImpl Impl => impl ?? throw LocalizePlugins.Missing("device-country");
}
