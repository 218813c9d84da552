using System;
using Engine;

namespace Zenvire.GameFramework;

/// <summary>Opens store and review pages: only absolute http and https addresses with a host go to the URL opener.</summary>
internal static class WebLinks
{
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>Opens <paramref name="url"/> when it is a web address and answers true; otherwise logs a warning naming <paramref name="what"/> and answers false.</summary>
    public static bool Open(string? url, string what)
    {
        if (!IsWebAddress(url))
        {
            Engine.Debug.LogWarning($"The {what} was not opened: \"{url}\" is not an http or https address.");
            return false;
        }
        return Application.OpenURL(url!);
    }
}
