using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Localize.View;

namespace Zenvire.GameFramework;

/// <summary>
/// The language row: shows the current language by its own name and opens the language picker. Each time the picker
/// closes it reloads the current language's texts and publishes <see cref="LanguageChanged"/>.
/// </summary>
public class LanguageSetting : SettingsButtonContent
{
    /// <summary>The current language's name (template).</summary>
    [field: SerializeField] public Text? CurrentLanguage { get; set; }

    public override string EntryKey => nameof(UserSettingsDialog.Type.Language);

    public override void OnClicked()
    {
        base.OnClicked();
        ShowDialog<LanguageDialog>(() => UpdateLanguage().Forget());
    }

    /// <summary>Shows the current language, loads its texts and then tells the listeners.</summary>
    public async Task UpdateLanguage()
    {
        ShowCurrentLanguage();
        await ServiceLocator.Get<LocalizationService>()!.InitializeAsync(ServiceLocator.Get<LanguageService>()!.GetLanguage());
        MessageBroker.Publish(new LanguageChanged());
    }

    protected override void Awake()
    {
        base.Awake();
        ShowCurrentLanguage();
    }

    private void ShowCurrentLanguage()
    {
        var languages = ServiceLocator.Get<LanguageService>()!;
        if (CurrentLanguage is not null) CurrentLanguage.Content = languages.GetLanguageName(languages.GetLanguage());
    }
}
