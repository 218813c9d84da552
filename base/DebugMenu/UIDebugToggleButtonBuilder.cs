/*
 * Builds a toggle button with a caption as its child.
 */
using Engine;

namespace Zenvire.Base.DebugMenu;

public class UIDebugToggleButtonBuilder : UIDebugBuilder<UIDebugToggleButton>
{
    public override UIDebugToggleButton Build(Component? parent)
    {
        var button = AddUI<UIDebugToggleButton>("Button", parent);
        // Starts black, so ApplyCaptionColor ignores it until restyled.
        button.Text = AddUI<UIDebugText>("Text", button);
        return button;
    }
}
