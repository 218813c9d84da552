using Engine.UI;
using Zenvire.View.UI;

namespace Tests.View.UI;

/// <summary>A message dialog whose localising hook counts its calls and answers <see cref="Disables"/>.</summary>
public sealed class HookedMessageDialog : MessageDialog
{
    public bool Disables { get; set; }
    public int HookCalls { get; private set; }

    protected override bool DisableLocalizedTextIfNeeded(Text? text)
    {
        HookCalls++;
        return Disables;
    }
}
