namespace Zenvire.Base.DebugMenu;

public sealed partial class DebugMenu
{
    /// <summary>Marks a page item; the menu page shows <see cref="Item"/> and <see cref="ToggleItem"/> and skips any other kind.</summary>
    public interface IItem
    {
    }
}
