/*
 * Adds the button first, because its caption is built as a child and then stored in Text.
 */
using Engine;

namespace Zenvire.Base.DebugMenu;

public class UIDebugButtonBuilder : UIDebugBuilder<UIDebugButton>
{
    public override UIDebugButton Build(Component? parent)
    {
        var button = AddUI<UIDebugButton>("Button", parent);
        button.Text = AddUI<UIDebugText>("Text", button);
        return button;
    }
}
