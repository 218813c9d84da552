using System;

namespace Platform.Native;

/// <summary>What the desktop stand-ins answer, from "Settings/PlatformSettings.json" in the content folder.</summary>
public sealed class PlatformSettings
{
    public const string Address = "Settings/PlatformSettings";

    /// <summary>Package names that the installed-application test answers true for.</summary>
    public string[] InstalledPackages { get; set; } = [];

    /// <summary>The personal-data page the engine analytics stand-in answers; only an https address is ever opened.</summary>
    public string DataPrivacyPageUrl { get; set; } = DefaultDataPrivacyPageUrl;

    public const string DefaultDataPrivacyPageUrl = "https://www.korva.example/legal/personal-data";
}
