using System;
using Stopwatch = System.Diagnostics.Stopwatch;
using System.IO;
using System.Text.Json;
using System.Threading;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;

namespace Zenvire.Desktop;

/// <summary>Composes the desktop program: options, data folder, engine host, start scene, window or headless loop.</summary>
public static class DesktopApp
{
    private const float HeadlessDelta = 1f / 60f;

#if DEBUG
    private const bool DebugConfiguration = true;
#else
    private const bool DebugConfiguration = false;
#endif

    /// <summary>Runs the program; returns 0 on a normal quit, 1 on a failure, 2 on a bad command line.</summary>
    public static int Run(string[] args)
    {
        CommandLineOptions options;
        try { options = CommandLine.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (!options.Headless && !RaylibWindowHost.HasDisplay)
        {
            Console.Error.WriteLine("No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run under a desktop session, under xvfb-run, or with --headless.");
            return 1;
        }

        var contentRoot = ContentLocator.Find();
        AppSettings settings;
        try { settings = LoadSettings(contentRoot); }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The application settings in {contentRoot} could not be read: {e.Message}");
            return 1;
        }

        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? DefaultDataDirectory(settings));
        var development = options.DevelopmentBuild ?? DebugConfiguration;
        var realTime = Stopwatch.StartNew();
        using var host = new EngineHost(new EngineOptions
        {
            DataDirectory = dataDirectory,
            ContentRoot = contentRoot,
            AppSettings = settings,
            IsDebugBuild = development,
            LogToConsole = true,
            LogToFile = true,
            RealTime = options.Headless ? null : () => realTime.Elapsed.TotalSeconds,
        });
        Engine.Debug.Log($"{settings.ProductName} {settings.Version} ({settings.BuildNumber}), {(development ? "development" : "release")} build; data in {dataDirectory}");

        if (options.Offline) Engine.Net.Reachability.Override = Engine.Net.NetworkReachability.NotReachable;
        if (options.Language is not null) Engine.SystemServices.DeviceLocale.LanguageOverride = options.Language;
        if (options.Country is not null) Engine.SystemServices.DeviceLocale.CountryOverride = options.Country;

        var stop = 0;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            Interlocked.Exchange(ref stop, 1);
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            SampleScenes.RegisterAll(host);
            SceneManager.LoadSceneAsync(StartScene(options, development));
            return options.Headless
                ? RunHeadless(host, options.Frames, () => Volatile.Read(ref stop) != 0)
                : RunWindow(host, options, () => Volatile.Read(ref stop) != 0);
        }
        catch (StartupException e)
        {
            Engine.Debug.LogError(e.Message);
            return 2;
        }
        catch (Exception e)
        {
            Engine.Debug.LogException(e);
            return 1;
        }
        finally { Console.CancelKeyPress -= onCancel; }
    }

    /// <summary>The scene to open: the default, or in development builds the sample <c>--scene</c> names.</summary>
    private static string StartScene(CommandLineOptions options, bool development)
    {
        if (options.Scene is null) return DemoScene.Address;
        if (!development) throw new StartupException("--scene is only available in development builds.");
        if (!SampleScenes.All.ContainsKey(options.Scene))
            throw new StartupException($"No sample scene is registered at \"{options.Scene}\"; known: {string.Join(", ", SampleScenes.All.Keys)}.");
        return options.Scene;
    }

    private static int RunHeadless(EngineHost host, int? frames, Func<bool> stopRequested)
    {
        Platform.Native.DesktopNativePlugins.Install();
        for (var frame = 0; !host.QuitRequested; frame++)
        {
            if (frames is { } n && frame >= n || stopRequested())
            {
                host.RequestQuit();
                break;
            }
            host.Tick(HeadlessDelta);
        }
        return 0;
    }

    private static int RunWindow(EngineHost host, CommandLineOptions options, Func<bool> stopRequested)
    {
        var window = new RaylibWindowHost(host);
        window.Renderer.AddPass(new WorldRenderPass());
        window.Renderer.AddPass(new Engine.Raylib.UI.UIRenderPass());
        Engine.Raylib.Text.RaylibFontRasterizer.Install();
        Engine.Audio.AudioSystem.Install(host, new Engine.Raylib.Audio.RaylibAudioDevice());
        Engine.SystemServices.Clipboard.Provider = new Engine.Raylib.SystemServices.RaylibClipboard();
        // The stand-ins capture the clipboard, so they are installed once the window's clipboard is.
        Platform.Native.DesktopNativePlugins.Install();
        bool captured;
        try { captured = window.Run(options.Frames, options.ScreenshotPath, stopRequested); }
        catch (InvalidOperationException e)
        {
            Engine.Debug.LogError(e.Message);
            return 1;
        }
        return captured ? 0 : 1;
    }

    private static AppSettings LoadSettings(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "AppSettings.json");
        if (!File.Exists(path)) return new AppSettings();
        return JsonSerializer.Deserialize<AppSettings>(File.ReadAllText(path)) ?? new AppSettings();
    }

    /// <summary>$XDG_DATA_HOME/company-product, else ~/.local/share/company-product.</summary>
    public static string DefaultDataDirectory(AppSettings settings)
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, FolderName(settings));
    }

    public static string FolderName(AppSettings settings) => $"{Slug(settings.CompanyName)}-{Slug(settings.ProductName)}";

    private static string Slug(string text)
    {
        var chars = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
            if (char.IsAsciiLetterOrDigit(c)) chars.Append(char.ToLowerInvariant(c));
        return chars.Length == 0 ? "zenvire" : chars.ToString();
    }
}
