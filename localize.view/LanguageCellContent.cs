using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;

namespace Zenvire.Localize.View;

/// <summary>One row of the language picker: the language's own-language name, coloured and marked while selected.</summary>
public class LanguageCellContent : Behaviour
{
    private readonly Subject<LanguageType> onButtonClicked = new();
    private LanguageType langType;

    /// <summary>The label (template).</summary>
    [field: SerializeField] public Text? Text { get; set; }

    /// <summary>The row's button (template).</summary>
    [field: SerializeField] public Button? Button { get; set; }

    [field: SerializeField] public Color NormalColor { get; set; } = new(0.13f, 0.16f, 0.22f);

    [field: SerializeField] public Color SelectedColor { get; set; } = new(0.20f, 0.52f, 0.96f);

    /// <summary>Shown while the row is selected, hidden otherwise (template; optional).</summary>
    [field: SerializeField] public GameObject? SelectedMark { get; set; }

    /// <summary>The cell's language at every click of its button, from its first frame until it is destroyed.</summary>
    public Observable<LanguageType> OnButtonClickedAsObservable() => onButtonClicked;

    /// <summary>Shows <paramref name="type"/> by its name in that language.</summary>
    public void SetLangType(LanguageType type)
    {
        langType = type;
        if (Text is not null) Text.Content = ServiceLocator.Get<LanguageService>()!.GetLanguageName(type);
    }

    public LanguageType GetLangType() => langType;

    public void Select() => SetSelected(true);

    public void UnSelect() => SetSelected(false);

    protected override void Start() =>
        Button?.OnClickAsObservable().Subscribe(this, static (_, self) => self.onButtonClicked.OnNext(self.langType)).AddTo(this);

    protected override void OnDestroy()
    {
        onButtonClicked.OnCompleted();
        onButtonClicked.Dispose();
    }

    private void SetSelected(bool selected)
    {
        if (Text is not null) Text.Color = selected ? SelectedColor : NormalColor;
        SelectedMark?.SetActive(selected);
    }
}
