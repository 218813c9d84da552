namespace Engine;

/// <summary>Facts about the application, read from "AppSettings.json" in the content root.</summary>
public sealed record AppSettings
{
    public string ProductName { get; init; } = "Zenvire";
    public string Identifier { get; init; } = "com.zenvire.app";
    public string CompanyName { get; init; } = "Zenvire";

    /// <summary>The version shown to users, e.g. "1.0.0".</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>The internal build number, rising with every release.</summary>
    public int BuildNumber { get; init; } = 1;

    public string StoreUrl { get; init; } = string.Empty;
    public string WindowTitle { get; init; } = "Zenvire";
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
}
