using System;

namespace Zenvire.Base.DebugMenu;

public sealed partial class DebugMenu
{
    /// <summary>
    /// A button. A click calls <see cref="Action"/> with the item, then the argument-less callback, then, when
    /// <see cref="isAutoClosedOnCompleted"/>, closes every developer popup. What the callbacks throw is not caught.
    /// </summary>
    public class Item : IItem
    {
        [Obsolete("Use the callback that takes the item.")]
        public Action? action;

        public bool isAutoClosedOnCompleted;

        public Item(string name, Action<IItem>? action, bool isAutoClosedOnCompleted = false)
        {
            Name = name;
            Action = action;
            this.isAutoClosedOnCompleted = isAutoClosedOnCompleted;
        }

        [Obsolete("Use the constructor whose callback takes the item.")]
        public Item(string name, Action? action, bool isAutoClosedOnCompleted = false)
        {
            Name = name;
            this.action = action;
            this.isAutoClosedOnCompleted = isAutoClosedOnCompleted;
        }

        public virtual Action<IItem>? Action { get; set; }

        public virtual string Name { get; set; }

#pragma warning disable CS0618 // The menu page still runs callbacks given through the older constructor.
        internal Action? LegacyAction => action;
#pragma warning restore CS0618
    }
}
