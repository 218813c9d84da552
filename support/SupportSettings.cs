using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Zenvire.Localize;

namespace Zenvire.Support;

/// <summary>
/// The application's support-mail settings, from "Settings/SupportSettings.json" in the content folder: "ProductName",
/// "To" (the support mailbox), "SupportMessages" (the categories, each with "categoryType" and "categoryNames" of
/// "name" and "languageType") and "Bodies" (the templates, each "value" and "languageType"). Read once per host and
/// shared by every caller. A missing or damaged field reads as none; a damaged entry of a list is left out and
/// reported as a warning; nothing in the file makes a call fail.
/// </summary>
public static class SupportSettings
{
    public const string Address = "Settings/SupportSettings";

    private static (EngineHost Host, Values Values)? cache;

    public static string? GetProductName() => Current.ProductName;

    public static string? GetTo() => Current.To;

    public static SupportMessage[]? GetSupportMessages() => Current.SupportMessages;

    public static Body[]? GetBodies() => Current.Bodies;

    /// <summary>The template in <paramref name="languageType"/>, else the English one, else null.</summary>
    public static Body? GetBody(LanguageType languageType) =>
        GetBodies() is { } bodies ? Pick(bodies, languageType, static b => b.LanguageType) : null;

    public static string GetShortPlatformName() => "And";

    /// <summary>The first entry in <paramref name="languageType"/>, else the first in the default language, else null.</summary>
    internal static T? Pick<T>(IReadOnlyList<T> entries, LanguageType languageType, Func<T, LanguageType> languageOf) where T : class
    {
        foreach (var entry in entries)
            if (languageOf(entry) == languageType) return entry;
        foreach (var entry in entries)
            if (languageOf(entry) == Languages.DefaultLanguage) return entry;
        return null;
    }

    private static Values Current
    {
        get
        {
            var host = EngineHost.Current;
            if (host is null) return Values.None;
            if (cache is { } c && ReferenceEquals(c.Host, host)) return c.Values;
            var values = Read(host);
            cache = (host, values);
            return values;
        }
    }

    private static Values Read(EngineHost host)
    {
        JsonObject? root;
        try { root = host.Assets.LoadNow<JsonObject>(Address); }
        catch (AssetLoadException e)
        {
            Engine.Debug.LogWarning($"The support settings could not be read ({e.Message}); support mails have no categories.");
            return Values.None;
        }
        if (root is null)
        {
            Engine.Debug.LogWarning($"No support settings at \"{Address}\"; support mails have no recipient and no categories.");
            return Values.None;
        }
        try
        {
            return new Values(
                Text(root, "ProductName"),
                Text(root, "To")?.Trim(),
                List(root, "SupportMessages", ReadMessage),
                List(root, "Bodies", ReadBody));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or JsonException)
        {
            // Duplicate keys surface only when the object is first read.
            Engine.Debug.LogWarning($"The support settings are damaged ({e.Message}); support mails have no categories.");
            return Values.None;
        }
    }

    private static SupportMessage? ReadMessage(JsonObject entry)
    {
        if (!TryEnum<CategoryType>(entry["categoryType"], out var type)) return null;
        var names = List(entry, "categoryNames", static name =>
            Text(name, "name") is { } text && TryEnum<LanguageType>(name["languageType"], out var language) ? new CategoryName(text, language) : null);
        return new SupportMessage(type, names, new Footer());
    }

    private static Body? ReadBody(JsonObject entry) =>
        Text(entry, "value") is { } text && TryEnum<LanguageType>(entry["languageType"], out var language) ? new Body(text, language) : null;

    private static string? Text(JsonObject node, string name) =>
        node[name] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;

    private static T[]? List<T>(JsonObject node, string name, Func<JsonObject, T?> read) where T : class
    {
        if (node[name] is not JsonArray array) return null;
        var items = new List<T>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonObject entry && read(entry) is { } item) items.Add(item);
            else Engine.Debug.LogWarning($"The support settings' \"{name}\" entry {i} is damaged and left out.");
        }
        return [.. items];
    }

    /// <summary>A member name ("Bug") or its number; numbers outside the enumeration are refused.</summary>
    private static bool TryEnum<T>(JsonNode? node, out T result) where T : struct, Enum
    {
        result = default;
        if (node is not JsonValue value) return false;
        switch (value.GetValueKind())
        {
            case JsonValueKind.String:
                var text = value.GetValue<string>();
                return !string.IsNullOrEmpty(text) && !char.IsAsciiDigit(text[0]) && text[0] != '-'
                    && Enum.TryParse(text, ignoreCase: false, out result) && Enum.IsDefined(result);
            case JsonValueKind.Number:
                if (!value.TryGetValue<int>(out var number)) return false;
                result = (T)Enum.ToObject(typeof(T), number);
                return Enum.IsDefined(result);
            default:
                return false;
        }
    }

    private sealed record Values(string? ProductName, string? To, SupportMessage[]? SupportMessages, Body[]? Bodies)
    {
        public static readonly Values None = new(null, null, null, null);
    }
}
