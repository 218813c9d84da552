namespace Zenvire.Desktop;

/// <summary>What the command line asked for; null members were not given.</summary>
public sealed record CommandLineOptions
{
    public string? DataDirectory { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Headless { get; init; }

    /// <summary>True for --development, false for --release, null to follow the build configuration.</summary>
    public bool? DevelopmentBuild { get; init; }

    public bool ShowHelp { get; init; }
    public bool Offline { get; init; }

    /// <summary>Address of the sample scene to start with instead of the default one.</summary>
    public string? Scene { get; init; }
    public string? Language { get; init; }
    public string? Country { get; init; }
}
