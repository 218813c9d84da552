using System.Text.RegularExpressions;

namespace Zenvire.Base.DebugMenu;

/// <summary>The characters a developer may type into an input box: ASCII letters and digits, '.', ',', white space and square brackets.</summary>
internal static partial class UIDebugInputFieldFilter
{
    public static bool IsAllowed(char c) => Pattern().IsMatch(c.ToString());

    [GeneratedRegex(@"^[a-zA-Z0-9.,\s\[\]]*$")]
    private static partial Regex Pattern();
}
