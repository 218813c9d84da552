using System;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;
using Zenvire.View.UI;

namespace Zenvire.Localize.View;

/// <summary>
/// Lists the supported regions by English name with their flags, opened at the current region, which is highlighted;
/// a tapped region is highlighted and stored at once, on every tap.
/// </summary>
public class LocaleDialog : Dialog, ITableViewDataSource
{
    private readonly Subject<Unit> onClose = new();
    private string[] localeCodes = [];
    private string selectedLocaleCode = string.Empty;

    /// <summary>The list of regions (template).</summary>
    [field: SerializeField] public TableView? TableView { get; set; }

    /// <summary>Closes the picker (template).</summary>
    [field: SerializeField] public Button? CloseButton { get; set; }

    /// <summary>
    /// The sprite-atlas key of the flags (template). When set and no other assets loader is given, the picker loads that
    /// atlas through <see cref="SpriteAtlasService"/> before it first shows and hands it to its rows.
    /// </summary>
    [field: SerializeField] public string FlagAtlasKey { get; set; } = string.Empty;

    /// <summary>The highlighted region code.</summary>
    public string SelectedLocaleCode => selectedLocaleCode;

    /// <summary>One unit at every <see cref="Close"/>, whether from the close button, the back key or a touch outside.</summary>
    public Observable<Unit> OnCloseAsObservable() => onClose;

    /// <summary>Highlights <paramref name="localeCode"/> in the rows in view and stores it as the user's region.</summary>
    public void Select(string localeCode)
    {
        selectedLocaleCode = localeCode;
        foreach (var cell in TableView?.GetCells() ?? [])
        {
            if (cell.GetComponent<LocaleCellContent>() is not { } content) continue;
            if (string.Equals(content.GetLocaleCode(), localeCode, StringComparison.Ordinal)) content.Select();
            else content.UnSelect();
        }
        ServiceLocator.Get<LocaleService>()!.SetLocale(localeCode);
    }

    /// <summary>Starts closing without waiting, then announces it on <see cref="OnCloseAsObservable"/>.</summary>
    public override void Close()
    {
        base.Close();
        onClose.OnNext(Unit.Default);
    }

    public int GetNumberOfCells(TableView tableView) => localeCodes.Length;

    public Vector2 GetCellSize(TableView tableView, int index) =>
        tableView.CellTemplate is { } template ? ((RectTransform)template.Transform).Rect.Size : Vector2.Zero;

    public void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        var content = cell.GetComponent<LocaleCellContent>() ?? throw new InvalidOperationException("The region cell template has no LocaleCellContent.");
        content.SetLocaleCode(localeCodes[cell.Index]);
        if (string.Equals(content.GetLocaleCode(), selectedLocaleCode, StringComparison.Ordinal)) content.Select();
        content.OnButtonClickedAsObservable().Subscribe(this, static (code, self) => self.Select(code)).AddTo(content);
    }

    /// <summary>Gives the flags to the row template and to every row already made.</summary>
    internal void SetFlagAtlas(SpriteAtlas atlas)
    {
        if (TableView?.CellTemplate?.GetComponent<LocaleCellContent>() is { } template) template.SpriteAtlas = atlas;
        foreach (var cell in TableView?.GetCells() ?? [])
            if (cell.GetComponent<LocaleCellContent>() is { } content) content.SpriteAtlas = atlas;
    }

    protected override void Awake()
    {
        base.Awake();
        if (AssetsLoader is null && !string.IsNullOrEmpty(FlagAtlasKey)) AssetsLoader = new LocaleFlagAtlasLoader(this, FlagAtlasKey);
    }

    protected override void Start()
    {
        base.Start();
        var service = ServiceLocator.Get<LocaleService>()!;
        localeCodes = service.GetSupportedLocales();
        selectedLocaleCode = service.GetLocale();
        if (TableView is { } table)
        {
            table.SetDataSource(this);
            ScrollToSelected(table);
        }
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnCloseButtonClicked()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onClose.OnCompleted();
        onClose.Dispose();
    }

    /// <summary>
    /// Opens the long list with the highlighted row in view, about a third of the way down, with a whole row at the top
    /// and never past either end.
    /// </summary>
    private void ScrollToSelected(TableView table)
    {
        var index = Array.IndexOf(localeCodes, selectedLocaleCode);
        if (index <= 0 || table.ScrollRect?.Content is not { } content) return;
        var view = table.RectTransform.Rect.Height;
        var cell = GetCellSize(table, index).Y;
        var target = cell > 0 ? table.GetOffsetAtIndex(index).Y - MathF.Floor(view / cell / 3) * cell : 0;
        var end = content.SizeDelta.Y - view;
        table.SetOffset(new Vector2(0, Math.Clamp(target, 0, Math.Max(0, end))));
    }

    /// <summary>Like the rest of the family, the close button acts only on a shown dialog.</summary>
    private void OnCloseButtonClicked()
    {
        if (IsShowing) Close();
    }
}
