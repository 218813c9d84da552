/*
 * Builds one list row: the item first, then its background, checkmark and label as children, and
 * last the links from the item to their graphics.
 */
using Engine;

namespace Zenvire.Base.DebugMenu;

public class UIDebugDropdownItemBuilder : UIDebugBuilder<UIDebugDropdownItem>
{
    public override UIDebugDropdownItem Build(Component? parent)
    {
        var item = AddUI<UIDebugDropdownItem>("Item", parent);
        var background = AddUI<UIDebugImage>("Item Background", item);
        background.RectTransform.Stretch();
        var checkmark = AddUI<UIDebugText>("Item Checkmark", item);
        checkmark.ApplyDropdownItemCheckmarkStyle();
        checkmark.SetText(">");
        var label = AddUI<UIDebugText>("Item Label", item);
        label.ApplyDropdownItemLabelStyle();
        label.SetText("item label");
        // These two setters write through to the Toggle that the item's Awake adds, so the item
        // has to exist before its graphics are linked.
        item.ItemBackground = background.Image;
        item.ItemCehckmark = checkmark.Text;
        item.ItemLabel = label.Text;
        return item;
    }
}
