using System;
using Engine;

namespace Zenvire.Sentry;

/// <summary>
/// The built-in crash-report endpoint, read from "Settings/SentrySettings.json" of the running host's content on first
/// use. A missing file, or an endpoint of the wrong form, leaves it empty (a warning says so without showing it), and
/// crash reports stay off. Main thread only.
/// </summary>
public static class SentrySettings
{
    public const string Address = "Settings/SentrySettings";
    public const int PublicKeyLength = 32;
    public const int ProjectNumberLength = 7;

    private static EngineHost? loadedFor;
    private static string? loaded;

    /// <summary>Set by tests in place of the content file; null reads the file.</summary>
    internal static SentrySettingsRecord? Override { get; set; }

    /// <summary>The endpoint, or empty when none of the right form is set.</summary>
    public static string Dsn
    {
        get
        {
            var host = EngineHost.Current;
            if (loaded is not null && (Override is not null || ReferenceEquals(loadedFor, host))) return loaded;
            loadedFor = host;
            return loaded = Build(Override ?? Read(host));
        }
    }

    /// <summary>Whether <paramref name="dsn"/> has the endpoint's form: https://KEY@HOST/NUMBER.</summary>
    public static bool IsDsn(string? dsn)
    {
        if (string.IsNullOrEmpty(dsn) || !Uri.TryCreate(dsn, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0 || !uri.IsDefaultPort) return false;
        if (uri.Query.Length != 0 || uri.Fragment.Length != 0) return false;
        var key = uri.UserInfo;
        if (key.Length != PublicKeyLength) return false;
        foreach (var c in key)
            if (!(char.IsAsciiDigit(c) || c is >= 'a' and <= 'f')) return false;
        var path = uri.AbsolutePath;
        if (path.Length != ProjectNumberLength + 1 || path[0] != '/') return false;
        for (var i = 1; i < path.Length; i++)
            if (!char.IsAsciiDigit(path[i])) return false;
        return true;
    }

    internal static void Reset()
    {
        Override = null;
        loaded = null;
        loadedFor = null;
    }

    private static SentrySettingsRecord? Read(EngineHost? host)
    {
        if (host is null) return null;
        try { return host.Assets.LoadNow<SentrySettingsRecord>(Address); }
        catch (AssetLoadException e)
        {
            Engine.Debug.LogWarning($"The crash-report settings could not be read ({e.Message}); crash reports are off.");
            return null;
        }
    }

    private static string Build(SentrySettingsRecord? record)
    {
        if (IsDsn(record?.Dsn)) return record!.Dsn;
        if (record is not null)
            Engine.Debug.LogWarning("The crash-report endpoint is not of the form https://KEY@HOST/NUMBER (a 32-digit lower-case hexadecimal key, a 7-digit project number); crash reports are off.");
        return string.Empty;
    }
}
