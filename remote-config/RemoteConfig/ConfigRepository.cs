using System;
using System.Collections.Generic;
using Engine;

namespace Zenvire.RemoteConfig;

/// <summary>
/// The merged key tables and the routing of each look-up: a stored local override answers first (an empty one gives
/// the default), then, while <see cref="UseRemoteData"/> holds, the back end of the key's source; the default
/// otherwise. Nothing is cached, so a new override or fetched value is seen by the next look-up. Main thread only.
/// </summary>
public sealed class ConfigRepository
{
    private readonly IConfigReader firebaseRemoteConfigReader = new FirebaseRemoteConfigReader();
    private readonly IConfigReader gameAnalyticsRemoteConfigReader = new GameAnalyticsRemoteConfigReader();
    private readonly LocalConfigRepository localConfigRepository = new();
    private OrderedDictionary<string, RemoteType> remoteTypes = new();
    private OrderedDictionary<string, bool> useRemoteFlags = new();
    private OrderedDictionary<string, string> defaultParams = new();

    public bool UseRemoteData { get; set; } = true;

    /// <summary>Key → default text, in table order (framework keys first).</summary>
    public IReadOnlyDictionary<string, string> DefaultParams => defaultParams;

    public IReadOnlyDictionary<string, RemoteType> RemoteTypes => remoteTypes;

    public IReadOnlyDictionary<string, bool> UseRemoteFlags => useRemoteFlags;

    /// <summary>The keys in table order.</summary>
    public IReadOnlyList<string> Keys => defaultParams.Keys;

    /// <summary>The keys that have a stored override, in table order; read afresh at each enumeration.</summary>
    public IEnumerable<string> LocalEntryKeys
    {
        get
        {
            foreach (var key in defaultParams.Keys)
                if (HasLocalEntry(key)) yield return key;
        }
    }

    /// <summary>Whether an override of <paramref name="key"/> is stored, an empty one included.</summary>
    public bool HasLocalEntry(string key) => localConfigRepository.HasKey(key);

    /// <summary>Loads and merges the system's key tables; fails, leaving the tables as they were, when a key stands in both.</summary>
    public void Initialize() => Load(
        RemoteConfigSettings.Common.UseRemoteData,
        (RemoteConfigSettings.ZVCore.DefaultParameters, RemoteConfigSettings.ZVCore.RemoteTypes, RemoteConfigSettings.ZVCore.UseRemoteFlags),
        (RemoteConfigSettings.App.DefaultParameters, RemoteConfigSettings.App.RemoteTypes, RemoteConfigSettings.App.UseRemoteFlags));

    /// <summary>Merges the framework table and then the game table, entry by entry.</summary>
    internal void Load(
        bool useRemoteData,
        (IReadOnlyDictionary<string, string> Defaults, IReadOnlyDictionary<string, int> Types, IReadOnlyDictionary<string, bool> Flags) package,
        (IReadOnlyDictionary<string, string> Defaults, IReadOnlyDictionary<string, int> Types, IReadOnlyDictionary<string, bool> Flags) app)
    {
        var defaults = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        var types = new OrderedDictionary<string, RemoteType>(StringComparer.Ordinal);
        var flags = new OrderedDictionary<string, bool>(StringComparer.Ordinal);
        foreach (var table in new[] { package, app })
        {
            foreach (var (key, value) in table.Defaults) AddOnce(defaults, key, value);
            foreach (var (key, value) in table.Types) AddOnce(types, key, (RemoteType)value);
            foreach (var (key, value) in table.Flags) AddOnce(flags, key, value);
        }
        defaultParams = defaults;
        remoteTypes = types;
        useRemoteFlags = flags;
        UseRemoteData = useRemoteData;
    }

    public bool GetBool(string key)
    {
        var defaultValue = ConfigValueText.ToBool(key, DefaultOf(key));
        return GetRemoteConfigReaderByRemoteType(GetRemoteTypeByKey(key)).GetBool(key, defaultValue);
    }

    public int GetInt(string key)
    {
        var defaultValue = ConfigValueText.ToInt(key, DefaultOf(key));
        return GetRemoteConfigReaderByRemoteType(GetRemoteTypeByKey(key)).GetInt(key, defaultValue);
    }

    public string GetString(string key)
    {
        var defaultValue = DefaultOf(key);
        return GetRemoteConfigReaderByRemoteType(GetRemoteTypeByKey(key)).GetString(key, defaultValue);
    }

    public void SetBool(string key, bool value)
    {
        DefaultOf(key);
        localConfigRepository.SetBool(key, value);
    }

    public void SetInt(string key, int value)
    {
        DefaultOf(key);
        localConfigRepository.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        DefaultOf(key);
        localConfigRepository.SetString(key, value);
    }

    /// <summary>Deletes the key's override and saves the store.</summary>
    public void RemoveLocalEntry(string key)
    {
        DefaultOf(key);
        localConfigRepository.Remove(key);
    }

    /// <summary>Deletes the override of every key of the tables and saves the store; entries of other keys stay.</summary>
    public void RemoveLocalEntries()
    {
        foreach (var key in defaultParams.Keys) LocalConfigRepository.Delete(key);
        Preferences.Save();
    }

    public bool TryGetDefaultValue(string key, out string defaultValue)
    {
        if (defaultParams.TryGetValue(key, out var found))
        {
            defaultValue = found;
            return true;
        }
        defaultValue = "";
        return false;
    }

    /// <summary>
    /// Local when an override is stored (an empty one included), when remote data is off, or when the key is not in
    /// the use-remote map (only its presence counts, not the flag); otherwise the key's source.
    /// </summary>
    public RemoteType GetRemoteTypeByKey(string key)
    {
        if (localConfigRepository.HasKey(key)) return RemoteType.Local;
        if (!UseRemoteData) return RemoteType.Local;
        if (!useRemoteFlags.ContainsKey(key)) return RemoteType.Local;
        return remoteTypes.TryGetValue(key, out var type) ? type : RemoteType.Local;
    }

    public IConfigReader GetRemoteConfigReaderByRemoteType(RemoteType type) => type switch
    {
        RemoteType.GameAnalytics => gameAnalyticsRemoteConfigReader,
        RemoteType.Firebase => firebaseRemoteConfigReader,
        _ => localConfigRepository,
    };

    private string DefaultOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return defaultParams.TryGetValue(key, out var found) ? found : throw new ZVRemoteConfigException(key);
    }

    private static void AddOnce<T>(OrderedDictionary<string, T> map, string key, T value)
    {
        if (!map.TryAdd(key, value)) throw new ArgumentException($"Remote config key {key} stands in both key tables.", nameof(key));
    }
}
