using System.Globalization;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>A developer text field with readers of its current text as an int, a float, a bool or a trimmed text.</summary>
public class UIDebugInputField : UIDebugElement
{
    public InputField InputField = null!;

    public UIDebugText? Label { get; set; }

    public UIDebugImage? Bg { get; set; }

    /// <summary>The text as a decimal integer (white space and a leading sign allowed); 0 when it does not parse or overflows.</summary>
    public int IntValue => int.TryParse(Current, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    [System.Obsolete("Use IntValue.")]
    public int InputValue => IntValue;

    /// <summary>The text as a number with a full stop as decimal separator, whatever the device's culture; 0 when it does not parse.</summary>
    public float FloatValue => float.TryParse(Current, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    /// <summary>True for the word true in any letter case, white space around it allowed; false for anything else.</summary>
    public bool BoolValue => bool.TryParse(Current, out var v) && v;

    public string StringValue => Current.Trim();

    private string Current => InputField.Text;
}
