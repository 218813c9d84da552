using System;
using System.Collections.Generic;

namespace Zenvire.Base.DebugMenu;

/// <summary>A named developer page: its buttons and switches in the order given.</summary>
public sealed partial class DebugMenu
{
    public readonly string name;
    public readonly List<IItem> items;

    /// <summary>Copies <paramref name="items"/>, so later changes to the caller's collection do not reach the page.</summary>
    public DebugMenu(string name, IEnumerable<IItem> items)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(items);
        this.name = name;
        this.items = new List<IItem>(items);
    }
}
