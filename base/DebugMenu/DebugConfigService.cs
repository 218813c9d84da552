using System.Collections.Generic;
using Engine;
using Zenvire.Base.Service;

namespace Zenvire.Base.DebugMenu;

/// <summary>This run's developer-flag values, keyed by flag key; a value set during the run wins over the stored one.</summary>
public sealed class DebugConfigService : Service<DebugConfigService>
{
    private readonly Dictionary<string, bool> configs = new(System.StringComparer.Ordinal);

    /// <summary>The value set during this run, else whether the stored integer is 1 (the flag's default when nothing is stored).</summary>
    public bool IsEnabled(DebugConfigData configKey)
    {
        System.ArgumentNullException.ThrowIfNull(configKey);
        if (configs.TryGetValue(configKey.Key, out var value)) return value;
        return Preferences.GetInt(configKey.PreferenceKey, configKey.DefaultValue ? 1 : 0) == 1;
    }

    /// <summary>Records the value for this run and, for a saved flag, stores 1 or 0 without flushing the preference store.</summary>
    public void SetEnabled(DebugConfigData configKey, bool enabled)
    {
        System.ArgumentNullException.ThrowIfNull(configKey);
        configs[configKey.Key] = enabled;
        if (configKey.ShouldSave) Preferences.SetInt(configKey.PreferenceKey, enabled ? 1 : 0);
    }
}
