using System;

namespace Zenvire.HouseAds;

/// <summary>Store pages come from outside input: only absolute http and https URLs are opened.</summary>
public static class StoreUrl
{
    public static bool IsWeb(string? url) =>
        !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
}
