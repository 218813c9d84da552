/*
 * Converts scheduled notifications to and from JSON text; it touches no disk, so the caller does
 * the reading and writing. Parse checks the document's outer shape, then hands the array items one
 * at a time to ReadEntry, which returns null for an item that breaks a rule. Bad data is therefore
 * reported through the out values instead of an exception, and one bad item does not cost the
 * others. Serialize writes the same property names that ReadEntry looks up, so the two must change
 * together. The class keeps no state between calls.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Zenvire.Notification;

namespace Platform.Notification;

/// <summary>
/// The desktop scheduler's file: {"version":1,"scheduled":[{"channel","text","title","smallIcon","largeIcon","number","fireTime"}]},
/// the fire time in Unix seconds. Reading keeps every valid entry and reports how many were left out.
/// </summary>
public static class LocalNotificationFile
{
    public const int MaxTextLength = 4096;
    public const int MaxNameLength = 128;

    /// <summary>The valid entries of <paramref name="json"/>; an entry whose fire time is not after 1970 or more than the longest delay after <paramref name="utcNow"/> is left out.</summary>
    public static List<ScheduledLocalNotification> Parse(string json, DateTimeOffset utcNow, out int leftOut, out bool readable)
    {
        ArgumentNullException.ThrowIfNull(json);
        var entries = new List<ScheduledLocalNotification>();
        leftOut = 0;
        // Stays false for malformed JSON, a root that is not an object, or a missing "scheduled"
        // array, so a caller can tell an unreadable file from one with an empty list.
        readable = false;
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException) { return entries; }
        using (document)
        {
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("scheduled", out var list)
                || list.ValueKind != JsonValueKind.Array) return entries;
            readable = true;
            // int.MaxValue seconds is 2,147,483,647, about 68 years after now; the sum is done in
            // long, so it does not overflow.
            var latest = utcNow.ToUnixTimeSeconds() + int.MaxValue;
            foreach (var item in list.EnumerateArray())
            {
                var entry = ReadEntry(item, latest);
                if (entry is null) leftOut++;
                else entries.Add(entry);
            }
        }
        return entries;
    }

    public static string Serialize(IReadOnlyList<ScheduledLocalNotification> scheduled)
    {
        ArgumentNullException.ThrowIfNull(scheduled);
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is read below.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", 1);
            json.WriteStartArray("scheduled");
            foreach (var n in scheduled)
            {
                json.WriteStartObject();
                json.WriteString("channel", n.ChannelId);
                json.WriteString("text", n.Text);
                if (n.Title is null) json.WriteNull("title");
                else json.WriteString("title", n.Title);
                json.WriteString("smallIcon", n.SmallIcon);
                json.WriteString("largeIcon", n.LargeIcon);
                json.WriteNumber("number", n.Number);
                // Whole seconds only: a fire time ending in 10.9 s is read back as 10 s.
                json.WriteNumber("fireTime", n.FireTime.ToUnixTimeSeconds());
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // the length limits the decoding.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static ScheduledLocalNotification? ReadEntry(JsonElement item, long latest)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        if (!TryText(item, "channel", MaxNameLength, out var channel) || channel!.Length == 0) return null;
        if (!TryText(item, "text", MaxTextLength, out var text)) return null;
        if (!TryOptionalText(item, "title", out var title)) return null;
        if (!TryText(item, "smallIcon", MaxNameLength, out var small) || !TryText(item, "largeIcon", MaxNameLength, out var large)) return null;
        // TryGetInt32 throws on a non-number, hence the kind test before it; 1.5 or 3000000000
        // makes it return false and the entry is dropped.
        if (!item.TryGetProperty("number", out var number) || number.ValueKind != JsonValueKind.Number || !number.TryGetInt32(out var badge) || badge < 0) return null;
        if (!item.TryGetProperty("fireTime", out var fire) || fire.ValueKind != JsonValueKind.Number || !fire.TryGetInt64(out var seconds)) return null;
        if (seconds <= 0 || seconds > latest) return null;
        return new ScheduledLocalNotification
        {
            ChannelId = channel,
            Text = text!,
            Title = title,
            SmallIcon = small!,
            LargeIcon = large!,
            Number = badge,
            FireTime = DateTimeOffset.FromUnixTimeSeconds(seconds),
        };
    }

    private static bool TryText(JsonElement item, string name, int maxLength, out string? value)
    {
        value = null;
        if (!item.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.String) return false;
        value = element.GetString();
        // Length counts UTF-16 units. An empty string passes here; only the channel is checked for
        // emptiness, by ReadEntry.
        return value is not null && value.Length <= maxLength;
    }

    private static bool TryOptionalText(JsonElement item, string name, out string? value)
    {
        value = null;
        // A missing or null title is valid and gives null, but a title of another kind, or one
        // over 512 characters (128 * 4), rejects the entry.
        if (!item.TryGetProperty(name, out var element) || element.ValueKind == JsonValueKind.Null) return true;
        return TryText(item, name, MaxNameLength * 4, out value);
    }
}
