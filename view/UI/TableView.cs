using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using R3;
using Zenvire.Base;

namespace Zenvire.View.UI;

/// <summary>
/// A single row or column of cells inside a <see cref="SingleTouchScrollRect"/>, keeping only the cells of the
/// visible range instantiated from <see cref="CellTemplate"/>. With <see cref="UseCache"/> each index keeps its
/// cell for the table's life, only hidden while out of view.
/// </summary>
public class TableView : UIBehaviour
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    private readonly List<TableViewCell> cells = new();
    private readonly Dictionary<int, TableViewCell> cachedCells = new();
    private readonly Subject<TableView> onScrolledSubject = new();
    private ITableViewDataSource? dataSource;
    private bool vertical;
    private bool forward;
    private bool hasSetup;

    /// <summary>Template: the direction in which cells follow each other (fixed when the table wakes).</summary>
    [field: SerializeField] public Direction CellDirection { get; set; } = Direction.TopToBottom;

    /// <summary>Template: space before the first and after the last cell.</summary>
    [field: SerializeField] public RectOffset ContentPadding { get; set; } = new();

    /// <summary>Template: keep each index's cell instead of destroying it when it leaves the view.</summary>
    [field: SerializeField] public bool UseCache { get; set; }

    [field: SerializeField] public TableViewCell? CellTemplate { get; set; }

    [field: SerializeField] public SingleTouchScrollRect? ScrollRect { get; set; }

    public Observable<TableView> OnScrolledAsObservable() => onScrolledSubject;

    /// <summary>The size of <see cref="CellTemplate"/>, for sources whose cells are all alike; zero without a template.</summary>
    public Vector2 TemplateCellSize => CellTemplate is { } template ? ((RectTransform)template.Transform).Rect.Size : Vector2.Zero;

    private RectTransform Content => ScrollRect?.Content ?? throw new InvalidOperationException("The table view has no scroll area with content.");

    protected override void Awake()
    {
        vertical = CellDirection is Direction.BottomToTop or Direction.TopToBottom;
        forward = CellDirection is Direction.LeftToRight or Direction.BottomToTop;
    }

    protected override void Start() => Setup();

    protected override void OnDestroy() => onScrolledSubject.Dispose();

    /// <summary>Once: content anchors and pivot from the direction, its place at the start, the scroll axis, and the scrolled stream.</summary>
    public virtual void Setup()
    {
        if (hasSetup) return;
        var scroll = ScrollRect ?? throw new InvalidOperationException("The table view has no scroll area.");
        Content.SetAnchors(Preset);
        Content.SetPivot((PivotPreset)(int)Preset);
        // Content built under a differently anchored parent keeps its old place; the list starts at its first cell.
        Content.AnchoredPosition = Vector2.Zero;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        scroll.OnScrolledAsObservable().Subscribe(this, static (s, self) => self.OnContentScrolled(s)).AddTo(this);
        hasSetup = true;
    }

    /// <summary>Keeps the source, sets the table up and rebuilds its cells.</summary>
    public virtual void SetDataSource(ITableViewDataSource dataSource)
    {
        this.dataSource = dataSource ?? throw new ArgumentNullException(nameof(dataSource));
        Setup();
        ReloadData();
    }

    public virtual void ReloadData()
    {
        ClearCells();
        UpdateContentSize();
        UpdateContents();
    }

    /// <summary>The placed cells in creation order.</summary>
    public TableViewCell[] GetCells() => cells.ToArray();

    public TableViewCell? GetCellAtIndex(int index) => cells.Find(c => c.Index == index);

    public void ClearCells()
    {
        foreach (var cell in cells) DestroyCell(cell);
        cells.Clear();
    }

    /// <summary>Sums the cell sizes along the scroll axis, plus the paddings, into the content's size.</summary>
    public virtual void UpdateContentSize()
    {
        var sum = Vector2.Zero;
        var count = CellCount;
        for (var i = 0; i < count; i++) sum += dataSource!.GetCellSize(this, i);
        var size = Content.SizeDelta;
        Content.SizeDelta = vertical
            ? new Vector2(size.X, sum.Y + ContentPadding.Top + ContentPadding.Bottom)
            : new Vector2(sum.X + ContentPadding.Left + ContentPadding.Right, size.Y);
    }

    /// <summary>Destroys (or hides) the cells that left the visible range and places the ones that entered it.</summary>
    public virtual void UpdateContents()
    {
        var count = CellCount;
        var position = Content.AnchoredPosition;
        if (forward) position = -position;
        var size = RectTransform.Rect;
        var first = GetIndexAtOffset(position);
        var last = GetIndexAtOffset(position + new Vector2(size.Width, size.Height));
        if (first == -1) first = 0;
        if (last == -1) last = count - 1;

        for (var i = cells.Count - 1; i >= 0; i--)
        {
            var cell = cells[i];
            if (cell.Index >= first && cell.Index <= last) continue;
            cells.RemoveAt(i);
            DestroyCell(cell);
        }
        for (var index = first; index <= last; index++)
        {
            if (GetCellAtIndex(index) is not null) continue;
            var cell = CreateCellForIndex(index);
            var offset = GetOffsetAtIndex(index);
            ((RectTransform)cell.Transform).AnchoredPosition3D = forward ? new Vector3(offset, 0) : new Vector3(-offset, 0);
            cells.Add(cell);
        }
    }

    /// <summary>The index of the cell at <paramref name="offset"/> from the list's start; -1 before the first or past the last.</summary>
    public int GetIndexAtOffset(Vector2 offset)
    {
        var remaining = Axis(offset - LeadingPadding);
        if (remaining < 0) return -1;
        var count = CellCount;
        for (var i = 0; i < count; i++)
        {
            var length = Axis(dataSource!.GetCellSize(this, i));
            if (length > remaining) return i;
            remaining -= length;
        }
        return -1;
    }

    /// <summary>The offset of the cell's leading edge; an index past the end gives the end of the list.</summary>
    public Vector2 GetOffsetAtIndex(int index)
    {
        index = Math.Min(index, CellCount);
        var at = Axis(LeadingPadding);
        for (var i = 0; i < index; i++) at += Axis(dataSource!.GetCellSize(this, i));
        return vertical ? new Vector2(0, at) : new Vector2(at, 0);
    }

    /// <summary>The absolute values of the content's anchored position.</summary>
    public Vector2 GetOffset() => Vector2.Abs(Content.AnchoredPosition);

    public void SetOffset(Vector2 offset)
    {
        ScrollRect?.StopMovement();
        Content.AnchoredPosition = PositionOf(offset);
        UpdateContents();
    }

    public void SetOffsetByIndex(int index) => SetOffset(GetOffsetAtIndex(index));

    public virtual void ScrollTo(int index, float duration, Action? onCompleted = null) => ScrollTo(GetOffsetAtIndex(index), duration, onCompleted);

    /// <summary>Tweens to <paramref name="offset"/>; <paramref name="onCompleted"/> runs at the end of the frame the tween completes in.</summary>
    public virtual void ScrollTo(Vector2 offset, float duration, Action? onCompleted = null)
    {
        var scroll = ScrollRect ?? throw new InvalidOperationException("The table view has no scroll area.");
        scroll.StopMovement();
        var movement = scroll.Movement;
        scroll.Movement = Engine.UI.ScrollRect.MovementType.Unrestricted;
        Content.TweenAnchorPos(PositionOf(offset), duration).SetLink(GameObject).OnComplete(() =>
        {
            scroll.Movement = movement;
            NotifyAtEndOfFrame(onCompleted).Forget();
        });
    }

    public virtual void SetScrollEnabled(bool enabled)
    {
        if (ScrollRect is null) return;
        if (!enabled) ScrollRect.StopMovement();
        ScrollRect.Enabled = enabled;
    }

    protected virtual void OnContentScrolled(SingleTouchScrollRect scrollRect)
    {
        UpdateContents();
        onScrolledSubject.OnNext(this);
    }

    /// <summary>Hides a cached cell, destroys any other.</summary>
    protected virtual void DestroyCell(TableViewCell cell)
    {
        if (UseCache) cell.GameObject.SetActive(false);
        else Destroy(cell.GameObject);
    }

    private int CellCount => dataSource?.GetNumberOfCells(this) ?? 0;

    private AnchorPreset Preset => CellDirection switch
    {
        Direction.LeftToRight => AnchorPreset.MiddleLeft,
        Direction.RightToLeft => AnchorPreset.MiddleRight,
        Direction.BottomToTop => AnchorPreset.BottomCenter,
        _ => AnchorPreset.TopCenter,
    };

    private Vector2 LeadingPadding => forward
        ? new Vector2(ContentPadding.Left, ContentPadding.Bottom)
        : new Vector2(ContentPadding.Right, ContentPadding.Top);

    private float Axis(Vector2 v) => vertical ? v.Y : v.X;

    private Vector2 PositionOf(Vector2 offset)
    {
        var onAxis = vertical ? new Vector2(0, offset.Y) : new Vector2(offset.X, 0);
        return forward ? -onAxis : onAxis;
    }

    private TableViewCell CreateCellForIndex(int index)
    {
        var cell = GetOrCreateCell(index);
        var rect = (RectTransform)cell.Transform;
        rect.SetAnchors(Preset);
        rect.SetPivot((PivotPreset)(int)Preset);
        rect.SetParent(Content, false);
        rect.SizeDelta = dataSource!.GetCellSize(this, index);
        cell.GameObject.SetActive(true);
        return cell;
    }

    private TableViewCell GetOrCreateCell(int index)
    {
        if (UseCache && cachedCells.TryGetValue(index, out var cached)) return cached;
        var template = CellTemplate ?? throw new InvalidOperationException("The table view has no cell template.");
        var go = Instantiate(template.GameObject, Content, false);
        var cell = go.GetComponent<TableViewCell>()!;
        cell.Index = index;
        if (UseCache) cachedCells[index] = cell;
        dataSource!.ImplementCellContent(this, cell);
        return cell;
    }

    private async System.Threading.Tasks.Task NotifyAtEndOfFrame(Action? onCompleted)
    {
        await EngineTask.WaitForEndOfFrame(DestroyCancellationToken);
        onCompleted?.Invoke();
    }
}
