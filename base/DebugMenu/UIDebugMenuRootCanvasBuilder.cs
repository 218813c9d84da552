/*
 * Only creates the object; the canvas, scaler and raycaster come from the widget's own Awake.
 */
using Engine;

namespace Zenvire.Base.DebugMenu;

public class UIDebugMenuRootCanvasBuilder : UIDebugBuilder<UIDebugMenuRootCanvas>
{
    public override UIDebugMenuRootCanvas Build(Component? parent) => AddUI<UIDebugMenuRootCanvas>("DebugMenuCanvas", parent);
}
