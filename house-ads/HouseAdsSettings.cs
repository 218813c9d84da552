using System;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Zenvire.HouseAds;

/// <summary>
/// The house-ads project settings from "Settings/HouseAdsSettings.json" in the content folder, four fields read by
/// name: "ClipVideoAdsEnabled" (bool), "ClipVideoAdsBackendUrl" (an https URL, or a folder inside the content root
/// given by its file URL or its relative name), "ClipVideoAdsSettingsFile" (a relative path of plain names under
/// the backend) and "ClipVideoAdsRefreshSec" (seconds, 0 or more). A field that is missing, of another type or
/// unusable makes the whole record unreadable, reported as a warning.
/// </summary>
public static class HouseAdsSettings
{
    public const string Address = "Settings/HouseAdsSettings";

    private static HouseAdsSettingsRecord? overridden;

    /// <summary>Replaces what <see cref="Load"/> answers for this process until <see cref="Reset"/> (samples and tests).</summary>
    public static void Use(HouseAdsSettingsRecord settings) => overridden = settings;

    public static void Reset() => overridden = null;

    /// <summary>The settings, or null when they cannot be read.</summary>
    public static HouseAdsSettingsRecord? Load()
    {
        if (overridden is not null) return overridden;
        var host = EngineHost.Current;
        if (host is null) return null;
        JsonObject? root;
        try { root = host.Assets.LoadNow<JsonObject>(Address); }
        catch (AssetLoadException e) { return Fail(e.Message); }
        if (root is null) return Fail("there is no file");
        try
        {
            if (root["ClipVideoAdsEnabled"] is not JsonValue enabled || enabled.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False))
                return Fail("\"ClipVideoAdsEnabled\" is missing or not true or false");
            if (Text(root, "ClipVideoAdsBackendUrl") is not { } backend || ResolveBackend(backend, host.ContentRoot) is not { } backendUrl)
                return Fail("\"ClipVideoAdsBackendUrl\" is missing or not an https URL or a folder inside the content folder");
            if (Text(root, "ClipVideoAdsSettingsFile") is not { } file || !IsRelativePath(file))
                return Fail("\"ClipVideoAdsSettingsFile\" is missing or not a relative path of plain names");
            if (root["ClipVideoAdsRefreshSec"] is not JsonValue refresh || refresh.GetValueKind() != JsonValueKind.Number || !refresh.TryGetValue<int>(out var seconds) || seconds < 0)
                return Fail("\"ClipVideoAdsRefreshSec\" is missing or not a whole number of seconds from 0 up");
            return new HouseAdsSettingsRecord(enabled.GetValue<bool>(), backendUrl, file, seconds);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>
    /// The backend's URL without a trailing "/": an https URL, or a file URL of a folder inside
    /// <paramref name="contentRoot"/>, as given; a relative folder name as the file URL of that folder under
    /// <paramref name="contentRoot"/>; null for anything else.
    /// </summary>
    internal static string? ResolveBackend(string value, string contentRoot)
    {
        var trimmed = value.Trim().TrimEnd('/');
        if (trimmed.Length == 0) return null;
        if (Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) && trimmed.Contains(':', StringComparison.Ordinal))
        {
            var web = uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0 && uri.UserInfo.Length == 0;
            var local = uri.IsFile && uri.Host.Length == 0 && AssetAddress.IsInside(contentRoot, uri.LocalPath);
            var usable = (web || local) && uri.Query.Length == 0 && uri.Fragment.Length == 0;
            return usable ? uri.AbsoluteUri.TrimEnd('/') : null;
        }
        if (!IsRelativePath(trimmed)) return null;
        return new Uri(AssetAddress.Resolve(contentRoot, trimmed)).AbsoluteUri.TrimEnd('/');
    }

    private static bool IsRelativePath(string path) => Array.TrueForAll(path.Split('/'), MediaName.IsSafe);

    private static string? Text(JsonObject root, string name) =>
        root[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;

    private static HouseAdsSettingsRecord? Fail(string why)
    {
        Engine.Debug.LogWarning($"The house-ads settings \"{Address}\" cannot be read ({why}); house ads stay off.");
        return null;
    }
}
