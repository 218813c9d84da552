using System;
using Zenvire.Base.Service;

namespace Zenvire.Base.DebugMenu;

public sealed partial class DebugMenu
{
    /// <summary>
    /// An on/off switch, bound to a persisted developer flag or holding its own state. A flip by the developer sets
    /// <see cref="IsOn"/> first and then calls <see cref="Action"/>; writing <see cref="IsOn"/> in code calls nothing.
    /// </summary>
    public class ToggleItem : IItem
    {
        public bool isOn;

        public ToggleItem(string name, DebugConfigData? debugConfigData, Action<IItem>? action)
        {
            Name = name;
            DebugConfigData = debugConfigData;
            Action = action;
        }

        public virtual string Name { get; set; }

        public virtual Action<IItem>? Action { get; set; }

        public DebugConfigData? DebugConfigData { get; set; }

        /// <summary>The bound flag's value for this run (see <see cref="DebugConfigService.IsEnabled"/>), else the item's own state.</summary>
        public bool IsOn
        {
            get => DebugConfigData is { } flag ? Config.IsEnabled(flag) : isOn;
            set
            {
                if (DebugConfigData is { } flag) Config.SetEnabled(flag, value);
                else isOn = value;
            }
        }

        private static DebugConfigService Config =>
            ServiceLocator.Get<DebugConfigService>() ?? throw new InvalidOperationException("The developer flag service could not be created.");
    }
}
