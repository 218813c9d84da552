using System;
using System.Collections.Generic;
using System.Text;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Zenvire.RemoteConfig;

/// <summary>
/// The developer pages of debug builds: one that shows each key's source, flag, default and current value, and one
/// that shows, writes and clears the local overrides. Every text is made when its item is clicked.
/// </summary>
public sealed class RemoteConfigDebugMenu
{
    public const string RemoteConfigMenuName = "[Package] Remote Config";
    public const string LocalConfigMenuName = "[Package] Local Config";
    public const string LocalEntriesTitle = "<b><<Local Entries (Keyshelf)>></b>\n\n";
    public const string NoLocalEntries = "No Local Entries";

    private bool isInitialized;

    /// <summary>Adds both pages for <paramref name="repo"/> once, in debug builds only.</summary>
    public void Initialize(ConfigRepository repo)
    {
        ArgumentNullException.ThrowIfNull(repo);
        if (!Debug.isDebugBuild || isInitialized) return;
        isInitialized = true;
        var menu = ServiceLocator.Get<DebugMenuService>();
        menu?.AddDebugMenu(CreateRemoteConfigMenu(repo));
        menu?.AddDebugMenu(CreateLocalConfigMenu(repo));
    }

    /// <summary>For each key in table order: its name in bold, its source and flag in grey, and its value line.</summary>
    public static string CreateConfigs(ConfigRepository repo)
    {
        ArgumentNullException.ThrowIfNull(repo);
        var text = new StringBuilder();
        foreach (var key in repo.Keys)
        {
            var source = repo.RemoteTypes.TryGetValue(key, out var type) ? type.ToString() : RemoteType.Local.ToString();
            var flag = repo.UseRemoteFlags.TryGetValue(key, out var useRemote) && useRemote ? "useRemote" : "useLocal";
            text.Append("<b>").Append(key).Append("</b>")
                .Append("\n<color=gray>(").Append(source).Append(", ").Append(flag).Append(")</color>")
                .Append('\n').Append(GetValueChangingRichText(repo, key))
                .Append("\n\n\n");
        }
        return text.ToString();
    }

    /// <summary>default -> current: green while an override is stored, red when the current value differs from the default.</summary>
    public static string GetValueChangingRichText(ConfigRepository repo, string key)
    {
        ArgumentNullException.ThrowIfNull(repo);
        repo.TryGetDefaultValue(key, out var defaultText);
        var current = repo.GetString(key);
        if (repo.HasLocalEntry(key))
            return defaultText + " -> <color=green>" + current + "</color>";
        if (!string.Equals(current, defaultText, StringComparison.Ordinal))
            return defaultText + " -> <color=red>" + current + "</color>";
        return defaultText + " -> " + current;
    }

    /// <summary>The title line, then "key: K value: V" for each override in table order, or "No Local Entries".</summary>
    public static string CreateLocalEntries(ConfigRepository repo)
    {
        ArgumentNullException.ThrowIfNull(repo);
        var lines = new List<string>();
        foreach (var key in repo.LocalEntryKeys) lines.Add("key: " + key + " value: " + repo.GetString(key));
        return LocalEntriesTitle + (lines.Count == 0 ? NoLocalEntries : string.Join("\n", lines));
    }

    private static DebugMenu CreateRemoteConfigMenu(ConfigRepository repo)
    {
        var items = new List<DebugMenu.IItem> { new DebugMenu.Item("Show Configs", _ => Show(CreateConfigs(repo)), false) };
        foreach (var key in repo.Keys)
            items.Add(new DebugMenu.Item("Show " + key, _ => Show(repo.GetString(key)), false));
        return new DebugMenu(RemoteConfigMenuName, items);
    }

    private static DebugMenu CreateLocalConfigMenu(ConfigRepository repo)
    {
        var items = new List<DebugMenu.IItem>
        {
            new DebugMenu.Item("Show Local Configs", _ => Show(CreateLocalEntries(repo)), false),
            new DebugMenu.Item("Clear Local Configs", _ => repo.RemoveLocalEntries(), false),
        };
        foreach (var key in repo.Keys)
            items.Add(new DebugMenu.Item("Write " + key, _ => Menu?.ShowInputField<string>(text => repo.SetString(key, text)), false));
        return new DebugMenu(LocalConfigMenuName, items);
    }

    private static void Show(string message) => Menu?.ShowDebugMessage(message);

    private static DebugMenuService? Menu => ServiceLocator.Get<DebugMenuService>();
}
