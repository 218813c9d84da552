using System;
using Engine;

namespace Zenvire.Base.DebugMenu;

/// <summary>Builds the frame-rate overlay in the lower-left corner of the safe area; <c>parent</c> is the developer canvas.</summary>
public class UIDebugFPSBuilder : UIDebugBuilder<UIDebugFPS>
{
    public override UIDebugFPS Build(Component? parent)
    {
        var fps = AddUI<UIDebugFPS>("FPS", parent);
        var text = AddUI<UIDebugText>("Text", fps);
        var canvas = fps.Canvas ?? throw new InvalidOperationException("The frame-rate overlay needs the developer canvas.");
        fps.RectTransform.ApplyFPSRootStyle(canvas);
        text.ApplyFPSTextStyle();
        fps.Text = text.Text;
        return fps;
    }
}
