using System;
using System.IO;
using System.Text.Json;
using Engine;
using Engine.Raylib;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zenvire.Desktop;

/// <summary>
/// Runs the desktop program: options, the data folder and its lock, the engine host, quit signals, the start scene
/// and the window or headless loop. What the program is made of is decided in <see cref="DesktopComposition"/>.
/// </summary>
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
        DataFolderLock? folderLock;
        try { folderLock = DataFolderLock.TryAcquire(dataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {dataDirectory} cannot be used: {e.Message}");
            return 1;
        }
        if (folderLock is null)
        {
            Console.Error.WriteLine($"The data folder {dataDirectory} is in use by another instance of the program; quit that one or give another --data-dir.");
            return 1;
        }
        using (folderLock)
        using (var signals = new QuitSignals())
            return RunHost(options, settings, contentRoot, dataDirectory, signals);
    }

    private static int RunHost(CommandLineOptions options, AppSettings settings, string contentRoot, string dataDirectory, QuitSignals signals)
    {
        var development = options.DevelopmentBuild ?? DebugConfiguration;
        var realTime = Stopwatch.StartNew();
        EngineHost host;
        try
        {
            host = new EngineHost(new EngineOptions
            {
                DataDirectory = dataDirectory,
                ContentRoot = contentRoot,
                AppSettings = settings,
                IsDebugBuild = development,
                LogToConsole = true,
                LogToFile = true,
                RealTime = options.Headless ? null : () => realTime.Elapsed.TotalSeconds,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder {dataDirectory} cannot be written: {e.Message}");
            return 1;
        }
        using (host)
        {
            if (options.Offline) Engine.Net.Reachability.Override = Engine.Net.NetworkReachability.NotReachable;
            if (options.Language is not null) Engine.SystemServices.DeviceLocale.LanguageOverride = options.Language;
            if (options.Country is not null) Engine.SystemServices.DeviceLocale.CountryOverride = options.Country;
            Engine.Debug.Log($"Starting {settings.ProductName} {settings.Version} (build {settings.BuildNumber}), {(development ? "development" : "release")} build, " +
                $"language {Engine.SystemServices.DeviceLocale.LanguageTag}, country {Engine.SystemServices.DeviceLocale.CountryCode}; data in {dataDirectory}");
            var code = RunScene(host, options, development, () => StopRequested(signals));
            Engine.Debug.Log($"Exiting with code {code}");
            return code;
        }
    }

    private static int RunScene(EngineHost host, CommandLineOptions options, bool development, Func<bool> stopRequested)
    {
        try
        {
            if (options.Headless)
            {
                DesktopComposition.Install(host, Engine.SystemServices.Clipboard.Provider);
                LoadStartScene(options, development);
                return RunHeadless(host, options.Frames, stopRequested);
            }
            var window = DesktopComposition.InstallWindow(host);
            LoadStartScene(options, development);
            return RunWindow(window, options, stopRequested);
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
    }

    /// <summary>True once a quit signal has come; logs it the first time it is seen, on the main thread.</summary>
    private static bool StopRequested(QuitSignals signals)
    {
        if (signals.Received is not { } signal) return false;
        Engine.Debug.Log($"Quitting on {signal}");
        return true;
    }

    private static void LoadStartScene(CommandLineOptions options, bool development)
    {
        var scene = StartScene(options, development);
        if (scene == App.Scenes.BootstrapScene.Address) DesktopComposition.InstallGameSettings();
        SceneManager.LoadSceneAsync(scene);
    }

    /// <summary>The scene to open: the game's bootstrap, or in development builds the sample <c>--scene</c> names.</summary>
    private static string StartScene(CommandLineOptions options, bool development)
    {
        if (options.Scene is null) return App.Scenes.BootstrapScene.Address;
        if (!development) throw new StartupException("--scene is only available in development builds.");
        if (!SampleScenes.All.ContainsKey(options.Scene))
            throw new StartupException($"No sample scene is registered at \"{options.Scene}\"; known: {string.Join(", ", SampleScenes.All.Keys)}.");
        return options.Scene;
    }

    private static int RunHeadless(EngineHost host, int? frames, Func<bool> stopRequested)
    {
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

    private static int RunWindow(RaylibWindowHost window, CommandLineOptions options, Func<bool> stopRequested)
    {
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
