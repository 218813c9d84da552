using System;
using Engine;

namespace Zenvire.GameFramework;

/// <summary>Opens only plain web addresses (http or https, a host, no user information) through the engine's URL opener.</summary>
internal static class WebLinks
{
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) &&
        uri.Host.Length > 0 && uri.UserInfo.Length == 0;

    /// <summary>Opens <paramref name="url"/> when it is a plain web address; otherwise logs a warning and opens nothing.</summary>
    public static bool Open(string? url, string what)
    {
        if (!IsWebAddress(url))
        {
            Engine.Debug.LogWarning($"The {what} was not opened: \"{url}\" is not a web address.");
            return false;
        }
        return Application.OpenURL(url!);
    }
}
