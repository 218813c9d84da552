using System;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;
using Zenvire.View.UI;

namespace Zenvire.Localize.View;

/// <summary>
/// Lists the supported languages by their own-language names with the current one highlighted; a tapped language is
/// highlighted and stored at once, on every tap. Reloads no texts: whoever opened the picker does that after it closes.
/// </summary>
public class LanguageDialog : Dialog, ITableViewDataSource
{
    private readonly Subject<Unit> onClose = new();
    private LanguageType[] languages = [];
    private LanguageType selectedLanguage;

    /// <summary>The list of languages (template).</summary>
    [field: SerializeField] public TableView? TableView { get; set; }

    /// <summary>Closes the picker (template).</summary>
    [field: SerializeField] public Button? CloseButton { get; set; }

    /// <summary>The highlighted language.</summary>
    public LanguageType SelectedLanguage => selectedLanguage;

    /// <summary>One unit at every <see cref="Close"/>, whether from the close button, the back key or a touch outside.</summary>
    public Observable<Unit> OnCloseAsObservable() => onClose;

    /// <summary>Highlights <paramref name="langType"/> in the rows in view and stores it as the user's language.</summary>
    public void Select(LanguageType langType)
    {
        selectedLanguage = langType;
        foreach (var cell in TableView?.GetCells() ?? [])
        {
            if (cell.GetComponent<LanguageCellContent>() is not { } content) continue;
            if (content.GetLangType() == langType) content.Select();
            else content.UnSelect();
        }
        ServiceLocator.Get<LanguageService>()!.SetLanguage(langType);
    }

    /// <summary>Starts closing without waiting, then announces it on <see cref="OnCloseAsObservable"/>.</summary>
    public override void Close()
    {
        base.Close();
        onClose.OnNext(Unit.Default);
    }

    public int GetNumberOfCells(TableView tableView) => languages.Length;

    public Vector2 GetCellSize(TableView tableView, int index) =>
        tableView.CellTemplate is { } template ? ((RectTransform)template.Transform).Rect.Size : Vector2.Zero;

    public void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        var content = cell.GetComponent<LanguageCellContent>() ?? throw new InvalidOperationException("The language cell template has no LanguageCellContent.");
        content.SetLangType(languages[cell.Index]);
        if (content.GetLangType() == selectedLanguage) content.Select();
        content.OnButtonClickedAsObservable().Subscribe(this, static (lang, self) => self.Select(lang)).AddTo(content);
    }

    protected override void Start()
    {
        base.Start();
        var service = ServiceLocator.Get<LanguageService>()!;
        languages = service.GetSupportedLanguages();
        selectedLanguage = service.GetLanguage();
        TableView?.SetDataSource(this);
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnCloseButtonClicked()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onClose.OnCompleted();
        onClose.Dispose();
    }

    /// <summary>Like the rest of the family, the close button acts only on a shown dialog.</summary>
    private void OnCloseButtonClicked()
    {
        if (IsShowing) Close();
    }
}
