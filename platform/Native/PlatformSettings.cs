using System;

namespace Platform.Native;

/// <summary>What the desktop stand-ins answer, from "Settings/PlatformSettings.json" in the content folder.</summary>
public sealed class PlatformSettings
{
    public const string Address = "Settings/PlatformSettings";

    /// <summary>Package names that the installed-application test answers true for.</summary>
    public string[] InstalledPackages { get; set; } = [];

    /// <summary>
    /// The operating-system version the device stand-in answers, as a phone's would read ("14"); it decides whether the
    /// store's review card is offered. Empty answers the desktop's own description.
    /// </summary>
    public string OSVersion { get; set; } = string.Empty;

    /// <summary>The personal-data page the engine analytics stand-in answers; only an https address is ever opened.</summary>
    public string DataPrivacyPageUrl { get; set; } = DefaultDataPrivacyPageUrl;

    /// <summary>Seconds the ad stand-in takes to start and to answer each load; kept between 0 and 60.</summary>
    public float AdLoadDelaySec { get; set; } = 1f;

    /// <summary>Seconds a test interstitial counts down before its close button shows; kept between 1 and 60.</summary>
    public float InterstitialCountdownSec { get; set; } = 5f;

    /// <summary>Seconds a test rewarded video plays before it grants its reward; kept between 1 and 60.</summary>
    public float RewardedVideoSec { get; set; } = 5f;

    public const string DefaultDataPrivacyPageUrl = "https://www.korva.example/legal/personal-data";
}
