using System.Numerics;

namespace Zenvire.View.UI;

/// <summary>Fills a <see cref="TableView"/>: how many cells, the size of each, and the content of each new cell.</summary>
public interface ITableViewDataSource
{
    int GetNumberOfCells(TableView tableView);

    /// <summary>The cell's size; only the component along the scroll axis counts for layout.</summary>
    Vector2 GetCellSize(TableView tableView, int index);

    /// <summary>Called once for each cell the table view instantiates, with its <see cref="TableViewCell.Index"/> set.</summary>
    void ImplementCellContent(TableView tableView, TableViewCell cell);
}
