using System;
using System.Collections.Generic;
using System.Collections.ObjectModel;
using Engine;

namespace Zenvire.Adjust;

/// <summary>
/// The app token and the event tokens, read from "Settings/AdjustSettings.json" of the running host's content on
/// first use. A token of the wrong form, or a missing one, leaves its event unreported (a warning names the event,
/// never the token). Main thread only.
/// </summary>
public static partial class AdjustSettings
{
    public const string Address = "Settings/AdjustSettings";
    public const int AppTokenLength = 12;
    public const int EventTokenLength = 6;

    private static readonly string[] eventNames = Enum.GetNames<AdjustEventKey>();
    private static EngineHost? loadedFor;
    private static Loaded? loaded;

    /// <summary>Set by tests in place of the content file; null reads the file.</summary>
    internal static AdjustSettingsRecord? Override { get; set; }

    /// <summary>Each event name that has a usable token, in key order, with its token.</summary>
    public static IReadOnlyDictionary<AdjustEventKey, string> AdjustEvents => Load().Events;

    /// <summary>The app token, or empty when none of the right form is set.</summary>
    public static string AppToken => Load().AppToken;

    /// <summary>Whether <paramref name="token"/> is <paramref name="length"/> lower-case ASCII letters and digits.</summary>
    public static bool IsToken(string? token, int length)
    {
        if (token is null || token.Length != length) return false;
        foreach (var c in token)
            if (!(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c))) return false;
        return true;
    }

    internal static void Reset()
    {
        Override = null;
        loaded = null;
        loadedFor = null;
    }

    private static Loaded Load()
    {
        var host = EngineHost.Current;
        if (loaded is not null && (Override is not null || ReferenceEquals(loadedFor, host))) return loaded;
        loadedFor = host;
        return loaded = Build(Override ?? Read(host));
    }

    private static AdjustSettingsRecord? Read(EngineHost? host)
    {
        if (host is null) return null;
        try { return host.Assets.LoadNow<AdjustSettingsRecord>(Address); }
        catch (AssetLoadException e)
        {
            Engine.Debug.LogWarning($"The attribution settings could not be read ({e.Message}); no attribution event is reported.");
            return null;
        }
    }

    private static Loaded Build(AdjustSettingsRecord? record)
    {
        var events = new Dictionary<AdjustEventKey, string>();
        var appToken = record?.AppToken;
        if (!IsToken(appToken, AppTokenLength))
        {
            if (record is not null) Engine.Debug.LogWarning($"The attribution app token is not {AppTokenLength} lower-case letters and digits; the SDK is not started.");
            appToken = string.Empty;
        }
        var missing = new List<string>();
        foreach (var key in Enum.GetValues<AdjustEventKey>())
        {
            var name = eventNames[(int)key];
            if (record?.EventTokens is { } tokens && tokens.TryGetValue(name, out var token) && IsToken(token, EventTokenLength)) events[key] = token;
            else missing.Add(name);
        }
        if (record is not null && missing.Count > 0)
            Engine.Debug.LogWarning($"No usable attribution token for {string.Join(", ", missing)}; those events are not reported.");
        return new Loaded(appToken!, new ReadOnlyDictionary<AdjustEventKey, string>(events));
    }

    private sealed record Loaded(string AppToken, IReadOnlyDictionary<AdjustEventKey, string> Events);
}
