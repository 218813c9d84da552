using System.Numerics;
using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>The developer root canvas, scaled to match width 1080 on portrait screens and height 1080 on landscape ones.</summary>
public class UIDebugMenuRootCanvas : UIDebugElement
{
    private Canvas rootCanvas = null!;

    public override Canvas Canvas => rootCanvas;

    /// <summary>Reads the screen's orientation once, here.</summary>
    protected override void Awake()
    {
        base.Awake();
        rt.ApplyRootStyle();
        rootCanvas = GameObject.AddComponent<Canvas>();
        var scaler = GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        var portrait = Screen.Width < Screen.Height;
        scaler.ReferenceResolution = portrait ? new Vector2(1080, 1980) : new Vector2(1980, 1080);
        scaler.MatchWidthOrHeight = portrait ? 0f : 1f;
        GameObject.AddComponent<GraphicRaycaster>();
    }
}
