/*
 * Wraps an engine Text component that Awake creates and styles.
 */
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>A developer text in the built-in developer font.</summary>
public class UIDebugText : UIDebugElement
{
    public Text Text { get; private set; } = null!;

    protected override void Awake()
    {
        base.Awake();
        Text = GameObject.AddComponent<Text>();
        Text.Font = Resources.GetDefaultFont();
        // Runs last: the style writes through Text, which is null until the component is added.
        this.ApplyDefaultStyle();
    }

    public void SetText(string message) => Text.Content = message;
}
