using System;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>A 900 x 100 developer button; its caption is set by its builder.</summary>
public class UIDebugButton : UIDebugElement
{
    public static readonly Color DefaultButtonColor = Color.FromBytes(76, 190, 230);

    public UIDebugText Text = null!;
    public Button button = null!;

    protected override void Awake()
    {
        base.Awake();
        button = GameObject.AddComponent<Button>();
        var image = GameObject.AddComponent<Image>();
        rt.SizeDelta = new Vector2(900, 100);
        button.TargetGraphic = image;
        image.Sprite = Resources.GetDefaultButtonSprite();
        image.Color = DefaultButtonColor;
        image.ImageType = Image.Type.Sliced;
    }

    /// <summary>Calls <paramref name="callback"/> on every click for the widget's lifetime; listeners are never removed.</summary>
    public void RegisterClickCallback(Action callback) => button.OnClick.AddListener(callback);
}
