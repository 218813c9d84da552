using System;

namespace Engine;

/// <summary>Facts about the running application and its life events.</summary>
public static class Application
{
    private static EngineHost H => EngineHost.RequireCurrent();

    public static string ProductName => H.AppSettings.ProductName;
    public static string Identifier => H.AppSettings.Identifier;
    public static string CompanyName => H.AppSettings.CompanyName;

    /// <summary>The version shown to users.</summary>
    public static string Version => H.AppSettings.Version;

    /// <summary>The internal build number.</summary>
    public static int BuildNumber => H.AppSettings.BuildNumber;

    public static string StoreUrl => H.AppSettings.StoreUrl;

    /// <summary>The user data folder.</summary>
    public static string PersistentDataPath => H.Options.DataDirectory;

    public static bool IsFocused => H.Application.IsFocused;
    public static bool IsPaused => H.Application.IsPaused;
    public static string Platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>Frames per second the window host aims for; −1 means the platform default (60).</summary>
    public static int TargetFrameRate
    {
        get => H.Application.TargetFrameRate;
        set => H.Application.TargetFrameRate = value;
    }

    /// <summary>Raised with true when the application is paused (window minimised) and false on resume.</summary>
    public static event Action<bool> Paused
    {
        add => H.Application.Pause += value;
        remove => H.Application.Pause -= value;
    }

    public static event Action<bool> FocusChanged
    {
        add => H.Application.Focus += value;
        remove => H.Application.Focus -= value;
    }

    public static event Action Quitting
    {
        add => H.Application.Quitting += value;
        remove => H.Application.Quitting -= value;
    }

    /// <summary>Quits at the end of this frame: quit hooks run, preferences are saved, the window closes.</summary>
    public static void Quit() => H.RequestQuit();

    /// <summary>Opens an http, https or mailto address; anything else is refused and logged. Returns whether it was handed on.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            Debug.LogWarning($"OpenURL refused an address that is not http, https or mailto: \"{url}\"");
            return false;
        }
        H.Application.UrlOpener.Open(uri);
        return true;
    }
}
