/*
 * Checks which cells the table view keeps at an offset, where they and the content sit, how cells
 * are reused, and how tweens and fingers drive the scroll. Each test builds its own
 * TableViewFixture, sets it as data source, then moves the offset or feeds input. The numbers rest
 * on the fixture's defaults: a view of 350 over 20 cells of 100 shows indices 0 to 3 at offset 0,
 * the last one half cut. Offset changes are checked at once, whereas input, tweens and destruction
 * are checked after engine ticks.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;
using Tests.Base;
using Xunit;
using Zenvire.View.UI;

namespace Tests.View.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with other
/// classes in it.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TableViewTests
{
    [Theory]
    [InlineData(TableView.Direction.TopToBottom, 0, -1)]
    [InlineData(TableView.Direction.BottomToTop, 0, 1)]
    [InlineData(TableView.Direction.LeftToRight, 1, 0)]
    [InlineData(TableView.Direction.RightToLeft, -1, 0)]
    public void PlacesTheVisibleCellsAlongItsDirectionAndFollowsTheOffset(TableView.Direction direction, int sx, int sy)
    {
        using var f = new TableViewFixture(direction);
        f.Table.SetDataSource(f);
        Assert.Equal([0, 1, 2, 3], f.Indices());
        var step = new Vector2(sx, sy) * 100;
        foreach (var cell in f.Table.GetCells())
            Assert.Equal(step * cell.Index, ((RectTransform)cell.Transform).AnchoredPosition);
        var content = f.Table.ScrollRect!.Content!;
        Assert.Equal(sy == 0 ? new Vector2(2000, 350) : new Vector2(350, 2000), content.SizeDelta);

        // The offset is positive in all four directions; the sign of the direction shows up in the
        // content's position.
        var offset = sy == 0 ? new Vector2(120, 0) : new Vector2(0, 120);
        f.Table.SetOffset(offset);
        // The view now spans 120 to 470: cell 0, which ends at 100, has left and cell 4 has
        // entered. The indices are sorted because the order of the cells after a scroll is not
        // part of the check.
        Assert.Equal([1, 2, 3, 4], f.Indices().Order());
        Assert.Null(f.Table.GetCellAtIndex(0));
        Assert.Equal(offset, f.Table.GetOffset());
        // The content moves against the cells' direction: top to bottom steps by (0, -1), so an
        // offset of 120 puts it at y = 120.
        Assert.Equal(-new Vector2(sx, sy) * 120, content.AnchoredPosition);
        Assert.Equal(offset, f.Table.GetOffsetAtIndex(0) + offset);
    }

    [Theory]
    [InlineData(TableView.Direction.TopToBottom)]
    [InlineData(TableView.Direction.LeftToRight)]
    public void StartsAtTheFirstCellWhateverPlaceItsContentWasBuiltAt(TableView.Direction direction)
    {
        using var f = new TableViewFixture(direction);
        f.Table.ScrollRect!.Content!.AnchoredPosition = new Vector2(-140, 260);
        f.Table.SetDataSource(f);
        Assert.Equal(Vector2.Zero, f.Table.GetOffset());
        Assert.Equal([0, 1, 2, 3], f.Indices());
    }

    [Fact]
    public void OffsetsCountTheLeadingPaddingAndStopAtTheEnds()
    {
        using var f = new TableViewFixture(TableView.Direction.TopToBottom, new RectOffset(0, 0, 30, 50));
        f.Table.SetDataSource(f);
        // Leading padding, cells and trailing padding add up: 30 + 20 × 100 + 50 = 2080.
        Assert.Equal(new Vector2(350, 2080), f.Table.ScrollRect!.Content!.SizeDelta);
        // -1 stands for no cell, here inside the leading padding. A cell's range includes its
        // start and excludes its end, so 130 already belongs to cell 1 and 2030, the end of cell
        // 19, to none.
        Assert.Equal(-1, f.Table.GetIndexAtOffset(new Vector2(0, 10)));
        Assert.Equal(0, f.Table.GetIndexAtOffset(new Vector2(0, 30)));
        Assert.Equal(1, f.Table.GetIndexAtOffset(new Vector2(0, 130)));
        Assert.Equal(-1, f.Table.GetIndexAtOffset(new Vector2(0, 2030)));
        Assert.Equal(new Vector2(0, 230), f.Table.GetOffsetAtIndex(2));
        // An index past the last cell is held to the end of the cells, 30 + 2000.
        Assert.Equal(new Vector2(0, 2030), f.Table.GetOffsetAtIndex(99));
        Assert.Equal([0, 1, 2, 3], f.Indices());
        Assert.Equal(new Vector2(0, -30), ((RectTransform)f.Table.GetCells()[0].Transform).AnchoredPosition);
        // Index 18 starts at 30 + 1800 = 1830, so the view reaches 2180, past the content's 2080.
        // Unrestricted movement lets that stand; held back to 1730, the view would also show cell
        // 17.
        f.Table.SetOffsetByIndex(18);
        Assert.Equal([18, 19], f.Indices().Order());
    }

    [Fact]
    public void CellsLeavingTheViewAreDestroyedAndMadeAgainWithoutTheCache()
    {
        using var f = new TableViewFixture(TableView.Direction.TopToBottom);
        f.Table.SetDataSource(f);
        var first = f.Table.GetCellAtIndex(0)!;
        f.Table.SetOffset(new Vector2(0, 500));
        f.Framework.Engine.Tick();
        Assert.True(first.IsDestroyed);
        f.Table.SetOffset(Vector2.Zero);
        Assert.Equal(2, f.Implemented.Count(i => i == 0));
    }

    [Fact]
    public void CachedCellsKeepTheirContentAcrossReloads()
    {
        using var f = new TableViewFixture(TableView.Direction.TopToBottom, useCache: true);
        f.Table.SetDataSource(f);
        var first = f.Table.GetCellAtIndex(0)!;
        f.Table.SetOffset(new Vector2(0, 500));
        Assert.False(first.GameObject.ActiveSelf);
        // From here a refill would write "b0", so finding "a0" below proves the cached cell was
        // not filled again, even by ReloadData.
        f.Generation = "b";
        f.Table.SetOffset(Vector2.Zero);
        f.Table.ReloadData();
        Assert.Same(first, f.Table.GetCellAtIndex(0));
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal("a0", f.Contents[first]);
        Assert.Equal(1, f.Implemented.Count(i => i == 0));
        // The jump from 0 to 500 goes straight to cells 5 to 8, so index 4 is never requested.
        Assert.Equal([0, 1, 2, 3, 5, 6, 7, 8], f.Implemented.Order().Distinct());
    }

    [Fact]
    public void ScrollToTweensThereAndReportsAtTheEndOfTheFrame()
    {
        using var f = new TableViewFixture(TableView.Direction.TopToBottom);
        f.Table.SetDataSource(f);
        var done = 0;
        var scrolled = 0;
        f.Table.OnScrolledAsObservable().Subscribe(_ => scrolled++);
        var scroll = f.Table.ScrollRect!;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        f.Table.ScrollTo(10, 0.2f, () => done++);
        f.Framework.Engine.Tick();
        // The tween moves the content freely, and the table's own movement comes back at the end.
        Assert.Equal(ScrollRect.MovementType.Unrestricted, scroll.Movement);
        // These ticks outlast the 0.2 second tween; the callback must still have run exactly once.
        for (var i = 0; i < 20; i++) f.Framework.Engine.Tick();
        Assert.Equal(1, done);
        Assert.True(scrolled > 0);
        // Cell 10 starts at 10 × 100, below the largest clamped offset of 2000 - 350 = 1650, so
        // restoring the clamped movement does not pull the content back.
        Assert.Equal(new Vector2(0, 1000), f.Table.GetOffset());
        Assert.Contains(10, f.Indices());
        Assert.Equal(ScrollRect.MovementType.Clamped, scroll.Movement);
    }

    [Fact]
    public void OnlyTheFirstFingerDragsAndATapDoesNotHoldTheTracking()
    {
        using var f = new TableViewFixture(TableView.Direction.TopToBottom);
        f.Table.SetDataSource(f);
        var input = f.Framework.Engine.Input;
        var scroll = f.Table.ScrollRect!;
        void Tick() => f.Framework.Engine.Tick();

        // A complete tap comes first, so that the next press shows whether tracking was let go.
        input.Press(270, 480);
        Tick();
        input.Release();
        Tick();

        input.Press(270, 480);
        Tick();
        Assert.Equal(0, scroll.TrackingPointerId);
        input.PressSecond();
        Tick();
        Assert.Equal(0, scroll.TrackingPointerId);
        for (var i = 1; i <= 5; i++)
        {
            input.MoveTo(270, 480 + 20 * i);
            Tick();
        }
        // The finger travels 5 × 20 = 100 pixels; the lower bound lets one 20-pixel step be lost
        // before the drag takes hold.
        Assert.InRange(scroll.Content!.AnchoredPosition.Y, 79f, 101f);
        input.PressSecond(false).Release();
        Tick();
        Assert.Equal(SingleTouchScrollRect.InvalidPointerId, scroll.TrackingPointerId);
    }
}
