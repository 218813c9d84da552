using System;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;

namespace Zenvire.Base.DebugMenu;

/// <summary>
/// A 900 x 100 developer switch drawn in <see cref="OnColor"/> while on and <see cref="OffColor"/> while off; a white
/// caption turns <see cref="OffTextColor"/> while off so that it stays readable on the pale colour.
/// </summary>
public class UIDebugToggleButton : UIDebugElement
{
    public static readonly Color OnColor = Color.FromBytes(76, 190, 230);
    public static readonly Color OffColor = Color.FromBytes(237, 232, 230);
    public static readonly Color OffTextColor = Color.FromBytes(50, 50, 50);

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
            .Subscribe((this, image), static (on, state) =>
            {
                state.image.Color = on ? OnColor : OffColor;
                state.Item1.ApplyCaptionColor();
            })
            .AddTo(this);
    }

    /// <summary>Gives a white caption its state's colour; call after styling the caption.</summary>
    public void ApplyCaptionColor()
    {
        if (Text is null || Text.IsDestroyed) return;
        var color = Text.Text.Color;
        if (color != Color.White && color != OffTextColor) return;
        Text.Text.Color = Toggle.IsOn ? Color.White : OffTextColor;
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
