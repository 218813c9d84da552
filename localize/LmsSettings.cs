using System;

namespace Zenvire.Localize;

/// <summary>
/// Where development builds fetch their texts, from "Settings/LmsSettings.json" in the content folder. An empty or
/// unusable host leaves the packed language files in use.
/// </summary>
public sealed class LmsSettings
{
    public const string Address = "Settings/LmsSettings";

    /// <summary>The text-management service's base address: "https://host[:port]"; plain http only to this machine.</summary>
    public string Host { get; set; } = string.Empty;

    /// <summary>The base address without a trailing slash, or null when <see cref="Host"/> is empty or not a safe base address.</summary>
    public string? GetBaseUrl()
    {
        if (string.IsNullOrWhiteSpace(Host)) return null;
        if (!Uri.TryCreate(Host.Trim(), UriKind.Absolute, out var uri)) return null;
        var secure = uri.Scheme == Uri.UriSchemeHttps;
        var loopback = uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
        if (!secure && !loopback) return null;
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.AbsolutePath != "/") return null;
        return uri.GetLeftPart(UriPartial.Authority);
    }
}
