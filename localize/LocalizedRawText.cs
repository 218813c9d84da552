using System;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;

namespace Zenvire.Localize;

/// <summary>
/// Shows the per-language text held by the component for the current language, else <see cref="DefaultText"/>, with
/// "\n" pairs as line breaks; renders at start and for every loaded language.
/// </summary>
[Obsolete("Put the text in the language files and use LocalizedText.")]
[RequireComponent(typeof(Text))]
public class LocalizedRawText : Behaviour
{
    [Serializable]
    public class LocalizeTextData
    {
        public LanguageType language = Languages.DefaultLanguage;
        public string? text;
    }

    [field: SerializeField] public string DefaultText { get; set; } = string.Empty;

    [field: SerializeField] public LocalizeTextData[]? LocalizeTextDatas { get; set; } = [];

    /// <summary>The text widget written into; the one on this object when left unset.</summary>
    [field: SerializeField] public Text? TextComponent { get; set; }

    public void Text()
    {
        if (TextComponent is null) return;
        TextComponent.Content = GetLocalizedText(ServiceLocator.Get<LanguageService>()!.GetLanguage()).Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>The first entry's text for <paramref name="languageType"/>, or <see cref="DefaultText"/> when none has one (an empty text is used).</summary>
    public string GetLocalizedText(LanguageType languageType)
    {
        if (LocalizeTextDatas is null) return DefaultText;
        foreach (var data in LocalizeTextDatas)
            if (data is not null && data.language == languageType) return data.text ?? DefaultText;
        return DefaultText;
    }

    protected override void Awake() => TextComponent ??= GetComponent<Text>();

    protected override void Start()
    {
        if (TextComponent is not null) TextComponent.Content = DefaultText;
        Text();
        ServiceLocator.Get<LocalizationService>()!.OnLanguageChanged().Subscribe(this, static (_, self) => self.Text()).AddTo(this);
    }
}
