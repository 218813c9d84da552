using System;

namespace Zenvire.Localize;

/// <summary>
/// The platform's device-language and device-country plugins, installed by the application's start-up before the
/// language or locale service is first created. The services capture them when they are constructed.
/// </summary>
public static class LocalizePlugins
{
    public static LanguageServiceImpl? Language { get; set; }
    public static LocaleServiceImpl? Locale { get; set; }

    internal static InvalidOperationException Missing(string plugin) =>
        new($"No {plugin} plugin is installed; set LocalizePlugins before using the service.");

    internal static void Reset()
    {
        Language = null;
        Locale = null;
    }
}
