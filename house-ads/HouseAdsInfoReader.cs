using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using static Zenvire.HouseAds.HouseAdsInfo;
using static Zenvire.HouseAds.HouseAdsInfo.AdsInfo;
using static Zenvire.HouseAds.HouseAdsInfo.AdsInfo.PlatformInfo;

namespace Zenvire.HouseAds;

/// <summary>
/// Reads the downloaded house-ads settings file. Text that is not one JSON object is refused as a whole. Inside it,
/// a missing or wrongly typed text reads as the empty text and a missing weight as 0; an app without a safe
/// <c>app_id</c>, with a weight that is not a whole number from 0 up, or past the first <see cref="MaxAds"/> is left
/// out, as is a creative without a safe <c>video</c> name, with an unsafe <c>frame</c> name, or past the first
/// <see cref="MaxClipVideos"/> of its app. Each left-out part is reported as a warning.
/// </summary>
internal static class HouseAdsInfoReader
{
    public const int MaxAds = 256;
    public const int MaxClipVideos = 64;

    /// <summary>Largest file read, in characters.</summary>
    public const int MaxLength = 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 };

    /// <summary>The file's record, or null with <paramref name="error"/> saying why the text is not a settings file.</summary>
    public static HouseAdsInfo? Read(string? text, out string? error)
    {
        error = null;
        if (text is null || text.Length > MaxLength)
        {
            error = text is null ? "it is empty" : $"it is longer than {MaxLength} characters";
            return null;
        }
        try
        {
            if (JsonNode.Parse(text, documentOptions: Options) is not JsonObject root)
            {
                error = "it is not a JSON object";
                return null;
            }
            return new HouseAdsInfo(ReadAds(root["ads"]));
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Duplicate keys surface only when an object is first read.
            error = e.Message;
            return null;
        }
    }

    private static AdsInfo[] ReadAds(JsonNode? node)
    {
        if (node is null) return [];
        if (node is not JsonArray array)
        {
            Warn("\"ads\" is not an array; no app is advertised");
            return [];
        }
        var ads = new List<AdsInfo>(Math.Min(array.Count, MaxAds));
        for (var i = 0; i < array.Count; i++)
        {
            if (ads.Count == MaxAds)
            {
                Warn($"only the first {MaxAds} of {array.Count} apps are read");
                break;
            }
            if (ReadAd(array[i], out var why) is { } ad) ads.Add(ad);
            else Warn($"app {i} is left out: {why}");
        }
        return [.. ads];
    }

    private static AdsInfo? ReadAd(JsonNode? node, out string why)
    {
        why = "it is not an object";
        if (node is not JsonObject entry) return null;
        var appId = Text(entry, "app_id");
        why = $"its app_id '{appId}' is not one plain folder name";
        if (!MediaName.IsSafe(appId)) return null;
        var weight = 0;
        if (entry["weight"] is { } weightNode && !(weightNode is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out weight)))
        {
            why = "its weight is not a whole number";
            return null;
        }
        why = $"its weight {weight} is negative";
        if (weight < 0) return null;
        return new AdsInfo(appId, Text(entry, "app_name"), ReadPlatform(entry["platform"] as JsonObject), weight,
            ReadClipVideos(appId, entry["clip_videos"]), Text(entry, "campaign_id"));
    }

    private static PlatformInfo ReadPlatform(JsonObject? platform)
    {
        var ios = platform?["ios"] as JsonObject;
        var android = platform?["android"] as JsonObject;
        return new PlatformInfo(
            new IOSInfo
            {
                StoreURL = Text(ios, "store_url"),
                TrackingImpression = Text(ios, "tracking_impression"),
                TrackingClick = Text(ios, "tracking_click"),
                UrlScheme = Text(ios, "url_scheme"),
            },
            new AndroidInfo
            {
                StoreURL = Text(android, "store_url"),
                TrackingImpression = Text(android, "tracking_impression"),
                TrackingClick = Text(android, "tracking_click"),
                PackageName = Text(android, "package_name"),
            });
    }

    private static ClipVideoInfo[] ReadClipVideos(string appId, JsonNode? node)
    {
        if (node is not JsonArray array) return [];
        var clips = new List<ClipVideoInfo>(Math.Min(array.Count, MaxClipVideos));
        for (var i = 0; i < array.Count; i++)
        {
            if (clips.Count == MaxClipVideos)
            {
                Warn($"only the first {MaxClipVideos} of {array.Count} creatives of '{appId}' are read");
                break;
            }
            var entry = array[i] as JsonObject;
            var video = Text(entry, "video");
            var frame = Text(entry, "frame");
            if (entry is not null && MediaName.IsSafe(video) && (frame.Length == 0 || MediaName.IsSafe(frame))) clips.Add(new ClipVideoInfo(video, frame));
            else Warn($"creative {i} of '{appId}' is left out: its video '{video}' or frame '{frame}' is not one plain file name");
        }
        return [.. clips];
    }

    private static string Text(JsonObject? node, string name) =>
        node?[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : string.Empty;

    private static void Warn(string what) => Engine.Debug.LogWarning($"The house-ads settings file: {what}.");
}
