/*
 * Keeps an image's sprite in step with the language. Awake finds the image, Start draws it for the
 * language service's current language, and the subscription made there redraws it through
 * UpdateImage when the localisation service announces a load.
 */
using System;
using Engine;
using Engine.Rendering;
using Engine.UI;
using R3;
using Zenvire.Base.Service;

namespace Zenvire.Localize;

/// <summary>Shows the sprite held for the current language, else <see cref="DefaultSprite"/>; follows every loaded language.</summary>
public class LocalizedImage : Behaviour
{
    [Serializable]
    public class LocalizeImageData
    {
        public LanguageType language = Languages.DefaultLanguage;
        public Sprite? sprite;
    }

    [field: SerializeField] public Sprite? DefaultSprite { get; set; }

    [field: SerializeField] public LocalizeImageData[]? LocalizeDatas { get; set; } = [];

    /// <summary>The image written into; the one on this object when left unset.</summary>
    [field: SerializeField] public Image? Image { get; set; }

    protected override void Awake() => Image ??= GetComponent<Image>();

    protected override void Start()
    {
        UpdateImage(ServiceLocator.Get<LanguageService>()!.GetLanguage());
        // Subscribing can call UpdateImage at once, because the service replays its last loaded
        // language.
        ServiceLocator.Get<LocalizationService>()!.OnLanguageChanged().Subscribe(this, static (language, self) => self.UpdateImage(language)).AddTo(this);
    }

    private void UpdateImage(LanguageType language)
    {
        if (Image is null) return;
        Sprite? sprite = null;
        if (LocalizeDatas is not null)
            foreach (var data in LocalizeDatas)
                if (data is not null && data.language == language)
                {
                    sprite = data.sprite;
                    break;
                }
        // An entry that matches but holds no sprite also ends up here with null, so it shows the
        // default too.
        Image.Sprite = sprite ?? DefaultSprite;
    }
}
