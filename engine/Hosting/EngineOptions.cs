using System;

namespace Engine;

/// <summary>How a host is set up. Every test uses a fresh temporary <see cref="DataDirectory"/>.</summary>
public sealed record EngineOptions
{
    /// <summary>User data folder: preferences, logs, device id.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Folder the asset addresses resolve under; null finds "content" beside the program or above it.</summary>
    public string? ContentRoot { get; init; }

    public bool IsDebugBuild { get; init; }
    public AppSettings? AppSettings { get; init; }

    /// <summary>Seconds since start; null counts the ticked unscaled deltas (deterministic).</summary>
    public Func<double>? RealTime { get; init; }

    public IUrlOpener? UrlOpener { get; init; }
    public bool LogToConsole { get; init; }
    public bool LogToFile { get; init; } = true;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public float ScreenDpi { get; init; } = 160f;
}
