using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>A text field whose content type only names the kind of value wanted; its character filter alone decides what is typed.</summary>
internal sealed class FilteredInputField : InputField
{
    protected override char ValidateContent(string text, int pos, char c) => c;
}
