/*
 * Swaps a button's sprites to match the language. Awake finds the button; Start draws once for the
 * language service's current language and then subscribes to the localisation service, which calls
 * UpdateButton for the loads it announces. Both services must be obtainable from ServiceLocator
 * when Start runs.
 */
using System;
using Engine;
using Engine.Rendering;
using Engine.UI;
using R3;
using Zenvire.Base.Service;

namespace Zenvire.Localize;

/// <summary>Gives a button the sprite set held for the current language, else its own set; follows every loaded language.</summary>
public class LocalizedButtonImage : Behaviour
{
    [Serializable]
    public class LocalizeButtonImageData
    {
        public LanguageType language = Languages.DefaultLanguage;
        public Sprite? defaultSprite;
        public Sprite? highlightedSprite;
        public Sprite? pressedSprite;
        public Sprite? selectedSprite;
        public Sprite? disabledSprite;
    }

    [field: SerializeField] public Sprite? DefaultSprite { get; set; }
    [field: SerializeField] public Sprite? HighlightedSprite { get; set; }
    [field: SerializeField] public Sprite? PressedSprite { get; set; }
    [field: SerializeField] public Sprite? SelectedSprite { get; set; }
    [field: SerializeField] public Sprite? DisabledSprite { get; set; }

    /// <summary>
    /// Searched in order, so with two entries for one language the earlier one is used; null
    /// entries are skipped, and a null array means the default set.
    /// </summary>
    [field: SerializeField] public LocalizeButtonImageData[]? LocalizeDatas { get; set; } = [];

    /// <summary>The button written into; the one on this object when left unset.</summary>
    [field: SerializeField] public Button? Button { get; set; }

    protected override void Awake() => Button ??= GetComponent<Button>();

    protected override void Start()
    {
        UpdateButton(ServiceLocator.Get<LanguageService>()!.GetLanguage());
        // The service replays its last loaded language to a new subscriber, so UpdateButton may
        // run a second time right here; that is harmless, as it just assigns the same properties
        // again.
        ServiceLocator.Get<LocalizationService>()!.OnLanguageChanged().Subscribe(this, static (language, self) => self.UpdateButton(language)).AddTo(this);
    }

    private void UpdateButton(LanguageType language)
    {
        if (Button is null) return;
        LocalizeButtonImageData? chosen = null;
        if (LocalizeDatas is not null)
            foreach (var data in LocalizeDatas)
                if (data is not null && data.language == language)
                {
                    chosen = data;
                    break;
                }
        // The choice is made for the whole set: a sprite left null in a matching entry stays null
        // and is not filled from the defaults.
        var set = chosen ?? new LocalizeButtonImageData
        {
            defaultSprite = DefaultSprite,
            highlightedSprite = HighlightedSprite,
            pressedSprite = PressedSprite,
            selectedSprite = SelectedSprite,
            disabledSprite = DisabledSprite,
        };
        // The normal sprite lives on the button's image, which may be absent; the other four go
        // into the button's sprite states.
        if (Button.Image is { } image) image.Sprite = set.defaultSprite;
        Button.SpriteStates = new SpriteState(set.highlightedSprite, set.pressedSprite, set.selectedSprite, set.disabledSprite);
    }
}
