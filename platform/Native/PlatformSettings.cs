using System;

namespace Platform.Native;

/// <summary>What the desktop stand-ins answer, from "Settings/PlatformSettings.json" in the content folder.</summary>
public sealed class PlatformSettings
{
    public const string Address = "Settings/PlatformSettings";

    /// <summary>Package names that the installed-application test answers true for.</summary>
    public string[] InstalledPackages { get; set; } = [];
}
