using System;
using Engine;

namespace Zenvire.Privacy;

/// <summary>Opens only https addresses without user information: privacy pages come from settings and remote answers.</summary>
internal static class SecureLinks
{
    public static bool IsHttps(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.UserInfo.Length == 0 && uri.Host.Length > 0;

    /// <summary>Opens <paramref name="url"/> when it is a plain https address; otherwise logs a warning and opens nothing.</summary>
    public static bool Open(string? url, string what)
    {
        if (!IsHttps(url))
        {
            Engine.Debug.LogWarning($"The {what} was not opened: \"{url}\" is not an https address.");
            return false;
        }
        return Application.OpenURL(url!);
    }
}
