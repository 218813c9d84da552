/*
 * Puts the input, the size and the background on one object, with the label text beneath it and
 * the placeholder beneath the label. T decides only which content type the input gets; the
 * character filter is the same for every T.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>Builds the 700 x 100 text field of the input box for a value of type <typeparamref name="T"/>.</summary>
public class UIDebugInputFieldBuilder<T> : UIDebugBuilder<UIDebugInputField>
{
    public static readonly Color FieldColor = Color.FromBytes(220, 220, 220);

    public override UIDebugInputField Build(Component? parent)
    {
        var field = AddUI<UIDebugInputField>("InputField", parent);
        field.RectTransform.SizeDelta = new Vector2(700, 100);
        var input = field.GameObject.AddComponent<FilteredInputField>();
        field.InputField = input;
        // Returning '\0' drops the typed character: 'a' passes through unchanged, while '_' is
        // rejected.
        input.OnValidateInput = static (_, _, c) => UIDebugInputFieldFilter.IsAllowed(c) ? c : '\0';
        // Only exactly int and float get a numeric type; others, such as bool or string, fall to
        // Standard.
        input.ContentTypeValue = typeof(T) == typeof(int) ? InputField.ContentType.IntegerNumber
            : typeof(T) == typeof(float) ? InputField.ContentType.DecimalNumber
            : InputField.ContentType.Standard;

        var label = AddUI<UIDebugText>("Label", field);
        label.RectTransform.Stretch();
        label.SetText(string.Empty);
        input.TextComponent = label.Text;
        var placeholder = AddUI<UIDebugText>("PlaceHolder", label);
        placeholder.RectTransform.Stretch();
        placeholder.SetText("Input Here");
        input.Placeholder = placeholder.Text;

        // Added to the field's own object, not a child; its Awake creates the Image that the next
        // lines use.
        var background = field.GameObject.AddComponent<UIDebugImage>();
        background.Image.Color = FieldColor;
        input.TargetGraphic = background.Image;
        return field;
    }
}
