using Engine.SystemServices;
using Zenvire.Localize;

namespace Platform.Localize;

/// <summary>The device country from the engine's locale (OS culture or --country), an upper-case alpha-2 code.</summary>
public sealed class DesktopLocaleServiceImpl : LocaleServiceImpl
{
    public string GetLocaleCode() => DeviceLocale.CountryCode;
}
