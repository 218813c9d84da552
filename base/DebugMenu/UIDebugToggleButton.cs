using System;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;

namespace Zenvire.Base.DebugMenu;

/// <summary>A 900 x 100 developer switch drawn in <see cref="OnColor"/> while on and <see cref="OffColor"/> while off.</summary>
public class UIDebugToggleButton : UIDebugElement
{
    public static readonly Color OnColor = Color.FromBytes(76, 190, 230);
    public static readonly Color OffColor = Color.FromBytes(237, 232, 230);

    public UIDebugText Text = null!;
    public Toggle Toggle = null!;

    protected override void Awake()
    {
        base.Awake();
        Toggle = GameObject.AddComponent<Toggle>();
        var image = GameObject.AddComponent<Image>();
        rt.SizeDelta = new Vector2(900, 100);
        Toggle.TargetGraphic = image;
        image.Sprite = Resources.GetDefaultButtonSprite();
        image.ImageType = Image.Type.Sliced;
        image.Color = Toggle.IsOn ? OnColor : OffColor;
        Toggle.OnValueChanged.AsObservable()
            .Subscribe(image, static (on, img) => img.Color = on ? OnColor : OffColor)
            .AddTo(this);
    }

    /// <summary>Calls <paramref name="callback"/> on every change of state, clicked or set, for the widget's lifetime.</summary>
    public void RegisterClickCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Toggle.OnValueChanged.AddListener(_ => callback());
    }

    /// <summary>Adds <paramref name="callback"/>, which receives the new state, to the toggle's change event.</summary>
    public void RegisterClickCallback(Action<bool> callback) => Toggle.OnValueChanged.AddListener(callback);
}
