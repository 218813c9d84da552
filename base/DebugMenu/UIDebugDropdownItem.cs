/*
 * Adds a Toggle to its own object in Awake and keeps the background and checkmark graphics in that
 * toggle rather than in fields, so both properties can be used only after Awake has run.
 */
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>The one item of the page chooser's list template.</summary>
public class UIDebugDropdownItem : UIDebugElement
{
    public Toggle Toggle = null!;
    public Text? ItemLabel;

    public Graphic? ItemBackground
    {
        get => Toggle.TargetGraphic;
        set => Toggle.TargetGraphic = value;
    }

    public Graphic? ItemCehckmark
    {
        get => Toggle.Graphic;
        set => Toggle.Graphic = value;
    }

    protected override void Awake()
    {
        base.Awake();
        Toggle = GameObject.AddComponent<Toggle>();
        rt.ApplyDropdownItemStyleDefault();
    }
}
