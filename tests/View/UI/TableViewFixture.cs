/*
 * Builds a scrolling table inside its own framework instance and acts as that table's data source,
 * so a test can compare what the table asked for with what it shows. The constructor only wires
 * the scene; a test still has to pass the fixture to Table.SetDataSource. From then on the table
 * calls back for count, size and content, and the content calls fill Implemented and Contents.
 * Disposing the fixture disposes the framework it created.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.UI;
using Tests.Base;
using Tests.Engine.UI;
using Zenvire.View.UI;

namespace Tests.View.UI;

/// <summary>
/// A 350×350 table view centred on a 540×960 overlay canvas, filled with <see cref="Count"/> cells of
/// <see cref="CellLength"/> along the scroll axis; it records each <see cref="ImplementCellContent"/> call.
/// </summary>
public sealed class TableViewFixture : ITableViewDataSource, System.IDisposable
{
    public TableViewFixture(TableView.Direction direction, RectOffset? padding = null, bool useCache = false)
    {
        Framework = new FrameworkFixture();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var go = GameObject.CreateUI("Table", canvas.Transform);
        // Kept inactive until the last line, so the table first becomes active with its template,
        // scroll rect and direction already set.
        go.SetActive(false);
        var rect = go.RectTransform!;
        rect.SizeDelta = new Vector2(350, 350);
        go.AddComponent<Image>();
        go.AddComponent<RectMask2D>();
        var scroll = go.AddComponent<SingleTouchScrollRect>();
        scroll.Inertia = false;
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        var content = GameObject.CreateUI("Content", go.Transform).RectTransform!;
        content.SizeDelta = new Vector2(350, 350);
        scroll.Content = content;
        var template = GameObject.CreateUI("Cell", go.Transform);
        template.AddComponent<Image>();
        template.SetActive(false);
        Table = go.AddComponent<TableView>();
        Table.CellDirection = direction;
        Table.ContentPadding = padding ?? new RectOffset();
        Table.UseCache = useCache;
        Table.CellTemplate = template.AddComponent<TableViewCell>();
        Table.ScrollRect = scroll;
        go.SetActive(true);
    }

    public FrameworkFixture Framework { get; }
    public TableView Table { get; }
    public int Count { get; set; } = 20;
    public float CellLength { get; set; } = 100;
    public List<int> Implemented { get; } = new();
    public Dictionary<TableViewCell, string> Contents { get; } = new();
    public string Generation { get; set; } = "a";

    public int GetNumberOfCells(TableView tableView) => Count;

    public Vector2 GetCellSize(TableView tableView, int index) => new(CellLength, CellLength);

    public void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        // The list keeps repeats, so an index filled twice counts twice, while the dictionary
        // holds just the latest text per cell object, such as "a0" for index 0 in generation "a".
        Implemented.Add(cell.Index);
        Contents[cell] = Generation + cell.Index;
    }

    public int[] Indices() => System.Array.ConvertAll(Table.GetCells(), c => c.Index);

    public void Dispose() => Framework.Dispose();
}
