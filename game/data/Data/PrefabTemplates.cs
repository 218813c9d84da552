using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Engine;

namespace App.Data;

/// <summary>
/// One copy of each registered prefab per host, kept under an inactive holder that outlives scene changes, so its
/// components can be read and its parts copied without anything on it waking. Main thread only.
/// </summary>
internal static class PrefabTemplates
{
    private sealed class Holder
    {
        public GameObject? Root;
        public readonly Dictionary<string, GameObject> Templates = [];
    }

    private static readonly ConditionalWeakTable<EngineHost, Holder> holders = new();

    /// <summary>The template of <paramref name="address"/>; null, reported once, when no prefab is registered there.</summary>
    public static GameObject? Get(string address)
    {
        var host = EngineHost.RequireCurrent();
        var holder = holders.GetOrCreateValue(host);
        if (holder.Templates.TryGetValue(address, out var kept) && !kept.IsDestroyed) return kept;
        if (holder.Root is null || holder.Root.IsDestroyed)
        {
            holder.Root = new GameObject("Templates");
            holder.Root.SetActive(false);
            EngineObject.DontDestroyOnLoad(holder.Root);
            holder.Templates.Clear();
        }
        try
        {
            var template = host.Assets.Instantiate(address, holder.Root.Transform);
            holder.Templates[address] = template;
            return template;
        }
        catch (System.Exception e) when (e is AssetLoadException or System.ArgumentException)
        {
            GameDataFailures.ReportOnce($"No template can be made from \"{address}\": {e.Message}");
            return null;
        }
    }
}
