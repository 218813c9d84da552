/*
 * Builds two debug menus from the supported languages and regions, one item per entry, and hands
 * them to the debug menu service. A tapped item looks its services up again and stores the choice;
 * a language item then also starts loading the texts.
 */
using System.Collections.Generic;
using Engine;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Zenvire.Localize;

/// <summary>The developer pages "Change Languages" and "Change Locale", added once per process by the first text load of a development build.</summary>
public class DebugService : Service<DebugService>
{
    public bool IsInitialized { get; private set; }

    internal void Initialize()
    {
        if (IsInitialized) return;
        // Set before the work, so a later call returns at once even if building the menus throws
        // partway.
        IsInitialized = true;
        var menus = ServiceLocator.Get<DebugMenuService>()!;
        var languages = ServiceLocator.Get<LanguageService>()!;
        var languageItems = new List<DebugMenu.IItem>();
        foreach (var language in languages.GetSupportedLanguages())
            languageItems.Add(new DebugMenu.Item(languages.GetLanguageName(language), _ =>
            {
                ServiceLocator.Get<LanguageService>()!.SetLanguage(language);
                // SetLanguage only stores the code. The reload comes second because it asks
                // GetLanguage which texts to load; the tap does not wait for it.
                ReloadLocalizedTextAsync().Forget();
            }));
        menus.AddDebugMenu(new DebugMenu("Change Languages", languageItems));

        var locales = ServiceLocator.Get<LocaleService>()!;
        var localeItems = new List<DebugMenu.IItem>();
        foreach (var code in locales.GetSupportedLocales())
            localeItems.Add(new DebugMenu.Item(locales.GetLocaleName(code), _ => ServiceLocator.Get<LocaleService>()!.SetLocale(code)));
        menus.AddDebugMenu(new DebugMenu("Change Locale", localeItems));
    }

    private static System.Threading.Tasks.Task ReloadLocalizedTextAsync() =>
        ServiceLocator.Get<LocalizationService>()!.LoadFromBuildSourceAsync(ServiceLocator.Get<LanguageService>()!.GetLanguage());
}
