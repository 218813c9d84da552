using System.Collections.Generic;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace Zenvire.Support.View;

/// <summary>The list of support categories, one cell each between a header and a footer; a tap on a shown cell publishes its category.</summary>
public class SelectListDialog : Dialog
{
    private readonly List<SelectListCell> cells = [];
    private readonly Subject<SupportMessage> onSelectedCellSubject = new();

    /// <summary>The parent of the header, the cells and the footer (template).</summary>
    [field: SerializeField] public RectTransform? Content { get; set; }

    [field: SerializeField] public GameObject? Header { get; set; }

    [field: SerializeField] public GameObject? Footer { get; set; }

    /// <summary>An inactive cell outside <see cref="Content"/>, copied for every category (template).</summary>
    [field: SerializeField] public SelectListCell? SelectListCellTemplate { get; set; }

    [field: SerializeField] public Button? CloseButton { get; set; }

    /// <summary>The cells made, in order.</summary>
    public IReadOnlyList<SelectListCell> Cells => cells;

    /// <summary>The category of each tapped cell, while the list is shown; completes when the dialog is destroyed.</summary>
    public Observable<SupportMessage> OnSelectedCell => onSelectedCellSubject;

    /// <summary>Adds a cell per message, labelled in the current language, and keeps the header first and the footer last.</summary>
    public void SetSupportMessages(SupportMessage[] messages)
    {
        if (messages is null || Content is null || SelectListCellTemplate is null) return;
        var language = ServiceLocator.Get<LanguageService>()!.GetLanguage();
        foreach (var message in messages)
        {
            if (message is null) continue;
            var cell = Instantiate(SelectListCellTemplate, Content);
            cell.GameObject.SetActive(true);
            cell.SetSupportMessage(message, language);
            cell.Button?.OnClickAsObservable().Subscribe((Dialog: this, Message: message), static (_, s) =>
            {
                // A second tap while the list slides away must not choose again.
                if (s.Dialog.IsShowing) s.Dialog.onSelectedCellSubject.OnNext(s.Message);
            }).AddTo(this);
            cells.Add(cell);
        }
        Header?.Transform.SetSiblingIndex(0);
        Footer?.Transform.SetSiblingIndex(cells.Count + 1);
    }

    protected override void Start()
    {
        base.Start();
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) =>
        {
            if (self.IsShowing) self.Close();
        }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onSelectedCellSubject.OnCompleted();
        onSelectedCellSubject.Dispose();
    }
}
