using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;

namespace Zenvire.Localize.View;

/// <summary>
/// One row of the region picker: the region's flag (the atlas sprite "<c>CODE</c>_m") and English name, coloured and
/// marked while selected. A flag the atlas lacks leaves the icon's own sprite.
/// </summary>
public class LocaleCellContent : Behaviour
{
    public const string FlagSpriteSuffix = "_m";

    private readonly Subject<string> onButtonClicked = new();
    private string localeCode = string.Empty;

    /// <summary>The label (template).</summary>
    [field: SerializeField] public Text? LocaleName { get; set; }

    /// <summary>The row's button (template).</summary>
    [field: SerializeField] public Button? Button { get; set; }

    /// <summary>The flag image (template).</summary>
    [field: SerializeField] public Image? Icon { get; set; }

    /// <summary>The atlas holding the flags; when it is set after the code, the flag is applied then.</summary>
    public SpriteAtlas? SpriteAtlas
    {
        get => spriteAtlas;
        set
        {
            spriteAtlas = value;
            ApplyFlag();
        }
    }

    [SerializeField] private SpriteAtlas? spriteAtlas;

    [field: SerializeField] public Color NormalColor { get; set; } = new(0.13f, 0.16f, 0.22f);

    [field: SerializeField] public Color SelectedColor { get; set; } = new(0.20f, 0.52f, 0.96f);

    /// <summary>Shown while the row is selected, hidden otherwise (template; optional).</summary>
    [field: SerializeField] public GameObject? SelectedMark { get; set; }

    /// <summary>The cell's region code at every click of its button, from its first frame until it is destroyed.</summary>
    public Observable<string> OnButtonClickedAsObservable() => onButtonClicked;

    /// <summary>Shows the region of <paramref name="code"/> by its English name and flag.</summary>
    public void SetLocaleCode(string code)
    {
        localeCode = code ?? string.Empty;
        if (LocaleName is not null) LocaleName.Content = ServiceLocator.Get<LocaleService>()!.GetLocaleName(localeCode);
        ApplyFlag();
    }

    public string GetLocaleCode() => localeCode;

    public void Select() => SetSelected(true);

    public void UnSelect() => SetSelected(false);

    protected override void Start() =>
        Button?.OnClickAsObservable().Subscribe(this, static (_, self) => self.onButtonClicked.OnNext(self.localeCode)).AddTo(this);

    protected override void OnDestroy()
    {
        onButtonClicked.OnCompleted();
        onButtonClicked.Dispose();
    }

    private void ApplyFlag()
    {
        if (Icon is null || spriteAtlas is null || localeCode.Length == 0) return;
        Icon.OverrideSprite = spriteAtlas.GetSprite(localeCode + FlagSpriteSuffix);
    }

    private void SetSelected(bool selected)
    {
        if (LocaleName is not null) LocaleName.Color = selected ? SelectedColor : NormalColor;
        SelectedMark?.SetActive(selected);
    }
}
