using System;
using System.Collections.Generic;
using System.Text;

namespace Zenvire.HouseAds;

/// <summary>Appends query pairs to a tracking URL, keys and values percent-encoded.</summary>
internal static class TrackingUrl
{
    /// <summary>
    /// <paramref name="host"/> with each pair appended as "key=value" after "&amp;" when the URL built so far holds
    /// a "?", else after "?". Null when the host is not an absolute http or https URL.
    /// </summary>
    public static string? Build(string? host, IEnumerable<KeyValuePair<string, string>> pairs)
    {
        if (string.IsNullOrWhiteSpace(host) || !Uri.TryCreate(host, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || host.Contains('#', StringComparison.Ordinal))
            return null;
        var url = new StringBuilder(host);
        var hasQuery = host.Contains('?', StringComparison.Ordinal);
        foreach (var (key, value) in pairs)
        {
            url.Append(hasQuery ? '&' : '?').Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value ?? string.Empty));
            hasQuery = true;
        }
        return url.ToString();
    }

    /// <summary>A file or folder name without its folder and extension.</summary>
    public static string BaseName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        var start = name.LastIndexOfAny(['/', '\\']) + 1;
        var dot = name.LastIndexOf('.');
        return dot > start ? name[start..dot] : name[start..];
    }
}
