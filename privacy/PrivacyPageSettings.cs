using System;
using Engine;

namespace Zenvire.Privacy;

/// <summary>
/// The hosts of the privacy-policy pages, from "Settings/PrivacySettings.json" in the content folder. A missing,
/// damaged or unsafe host (anything but "https://host[:port]") is reported and the built-in host is used.
/// </summary>
public sealed class PrivacyPageSettings
{
    public const string Address = "Settings/PrivacySettings";

    public const string DefaultMakerSiteHost = "https://www.zenvire.example";
    public const string DefaultEngineVendorSiteHost = "https://www.korva.example";

    /// <summary>The maker's web site, base of the privacy policy "/terms/privacy_policy".</summary>
    public string MakerSiteHost { get; set; } = DefaultMakerSiteHost;

    /// <summary>The engine vendor's web site, base of its privacy policy "/legal/privacy-policy".</summary>
    public string EngineVendorSiteHost { get; set; } = DefaultEngineVendorSiteHost;

    /// <summary>"https://host[:port]" of the maker's web site, which also holds the terms pages.</summary>
    public string MakerSiteBaseUrl => BaseOf(MakerSiteHost, DefaultMakerSiteHost, "maker's site host");

    public string PrivacyPolicyBaseUrl => MakerSiteBaseUrl + "/terms/privacy_policy";

    public string KorvaPrivacyPolicyUrl => BaseOf(EngineVendorSiteHost, DefaultEngineVendorSiteHost, "engine vendor's site host") + "/legal/privacy-policy";

    /// <summary>The record in the content folder; the built-in hosts when none can be read. Never throws.</summary>
    public static PrivacyPageSettings Load()
    {
        var host = EngineHost.Current;
        if (host is null) return new PrivacyPageSettings();
        try
        {
            return host.Assets.LoadNow<PrivacyPageSettings>(Address) ?? new PrivacyPageSettings();
        }
        catch (AssetLoadException e)
        {
            Engine.Debug.LogWarning($"The privacy page settings could not be read ({e.Message}); the built-in hosts are used.");
            return new PrivacyPageSettings();
        }
    }

    /// <summary>"https://host[:port]" of <paramref name="value"/>, or <paramref name="fallback"/> when it is not exactly that.</summary>
    internal static string BaseOf(string? value, string fallback, string what)
    {
        var trimmed = value?.Trim();
        if (Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 &&
            uri.UserInfo.Length == 0 && uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.Fragment.Length == 0)
            return uri.GetLeftPart(UriPartial.Authority);
        Engine.Debug.LogWarning($"The {what} \"{value}\" is not an https base address; \"{fallback}\" is used.");
        return fallback;
    }
}
