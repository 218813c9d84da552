using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.UI;
using R3;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// The settings dialog's list. On its first frame it makes one hidden prototype of each enabled row template, in
/// template order, with the rows handed in through <see cref="AddSetting"/> ahead of the last; each cell the table
/// view makes shows a fresh copy of its prototype, which wakes and reads the stored state anew.
/// </summary>
public class UserSettingsContent : Behaviour, ITableViewDataSource
{
    internal const string EnabledTypesFieldName = nameof(UserSettingsDialogSettings.EnabledUserSettingsTypes);

    private readonly List<SettingsCellContent> prototypes = new();
    private readonly List<SettingsCellContent> additionals = new();
    private readonly Subject<string> onToggled = new();
    private readonly Subject<string> onClicked = new();
    private readonly Subject<Dialog> onChildDialogShown = new();
    private readonly Subject<Dialog> onChildDialogClosed = new();

    /// <summary>The holder whose public static "EnabledUserSettingsTypes" field lists the shown row kinds (tests swap it).</summary>
    internal static Type SettingsHolder { get; set; } = typeof(UserSettingsDialogSettings);

    /// <summary>The list (template).</summary>
    [field: SerializeField] public TableView? TableView { get; set; }

    /// <summary>The rectangle whose width every row takes (template).</summary>
    [field: SerializeField] public RectTransform? Body { get; set; }

    /// <summary>The row templates in display order (template).</summary>
    [field: SerializeField] public List<SettingsCellContent> CellContentTemplates { get; set; } = new();

    /// <summary>The hidden copies the cells are made from, in display order.</summary>
    public IReadOnlyList<SettingsCellContent> Prototypes => prototypes;

    /// <summary>Adds a row ahead of the last one; only before the content's first frame.</summary>
    public void AddSetting(SettingsCellContent cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        additionals.Add(cell);
    }

    public Observable<string> OnToggledAsObservable() => onToggled;

    public Observable<string> OnClickedAsObservable() => onClicked;

    public Observable<Dialog> OnChildDialogShownAsObservable() => onChildDialogShown;

    public Observable<Dialog> OnChildDialogClosedAsObservable() => onChildDialogClosed;

    public int GetNumberOfCells(TableView tableView) => prototypes.Count;

    public Vector2 GetCellSize(TableView tableView, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, prototypes.Count);
        var width = Body?.Rect.Width ?? 0;
        return new Vector2(width, ((RectTransform)prototypes[index].Transform).Rect.Height);
    }

    public void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        ArgumentOutOfRangeException.ThrowIfNegative(cell.Index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(cell.Index, prototypes.Count);
        var row = Instantiate(prototypes[cell.Index].GameObject, cell.Transform, false);
        row.SetActive(true);
        row.GetComponent<SettingsCellContent>()!.OnImplemented(cell, this);
    }

    internal void PublishToggled(string key) => onToggled.OnNext(key);

    internal void PublishClicked(string key) => onClicked.OnNext(key);

    internal void PublishChildDialogShown(Dialog dialog) => onChildDialogShown.OnNext(dialog);

    internal void PublishChildDialogClosed(Dialog dialog) => onChildDialogClosed.OnNext(dialog);

    protected override void Start()
    {
        var table = TableView ?? throw new InvalidOperationException("The settings content has no table view.");
        if (EnabledTypes() is { } types)
        {
            var names = types.Select(t => t.ToString()).ToHashSet(StringComparer.Ordinal);
            foreach (var template in CellContentTemplates)
            {
                if (template is null || !template.IsEnabled) continue;
                if (template.EntryKey.Length > 0 && !names.Contains(template.EntryKey)) continue;
                prototypes.Add(Instantiate(template.GameObject, table.Transform, false).GetComponent<SettingsCellContent>()!);
            }
            if (additionals.Count > 0) prototypes.InsertRange(Math.Max(prototypes.Count - 1, 0), additionals);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(table.RectTransform);
        foreach (var prototype in prototypes) prototype.GameObject.SetActive(false);
        table.SetDataSource(this);
    }

    protected override void OnDestroy()
    {
        onToggled.Dispose();
        onClicked.Dispose();
        onChildDialogShown.Dispose();
        onChildDialogClosed.Dispose();
    }

    private static UserSettingsDialog.Type[]? EnabledTypes() =>
        SettingsHolder.GetField(EnabledTypesFieldName, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as UserSettingsDialog.Type[];
}
