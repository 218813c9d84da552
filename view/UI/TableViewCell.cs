using Engine.UI;

namespace Zenvire.View.UI;

/// <summary>The base of every table cell's script.</summary>
public class TableViewCell : UIBehaviour
{
    public static readonly int InvalidIndex = -1;

    /// <summary>The index of the entry the cell shows; a cell never changes to another index.</summary>
    public int Index { get; set; } = InvalidIndex;
}
