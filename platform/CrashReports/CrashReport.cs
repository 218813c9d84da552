/*
 * Turns an exception event into a flat report and rebuilds such a report from its JSON line. From
 * gathers the event and option values, with FramesOf reducing the stack trace to text and an
 * in-app flag; ToJson writes the line, and TryParse reads it back. The property names in ToJson
 * and TryParse must stay in step: a mismatch rejects the line for type or time, and silently
 * yields an empty or false value for the rest.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Zenvire.Sentry;

namespace Platform.CrashReports;

/// <summary>
/// One report as the crash-report stand-in writes it, one JSON line each: id, time (UTC), type, message, mechanism,
/// environment, sendDefaultPii, tags (an object of texts) and stack (frames, outermost call last).
/// </summary>
public sealed record CrashReport(
    string Id,
    DateTime Time,
    string Type,
    string Message,
    string Mechanism,
    string Environment,
    bool SendDefaultPii,
    IReadOnlyDictionary<string, string> Tags,
    IReadOnlyList<CrashReportFrame> Stack)
{
    /// <summary>At most this many frames are kept, the innermost first.</summary>
    public const int MaxFrames = 64;

    /// <summary>The report of <paramref name="e"/> under <paramref name="options"/>.</summary>
    public static CrashReport From(SentryEvent e, SentryOptions options)
    {
        ArgumentNullException.ThrowIfNull(e);
        ArgumentNullException.ThrowIfNull(options);
        // The copy detaches the report from later changes to the event's tags, and ordinal sorting
        // gives them a fixed order in the output.
        var tags = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in e.Tags) tags[key] = value;
        return new CrashReport(Guid.NewGuid().ToString("N"), e.Timestamp, e.Exception.GetType().FullName ?? e.Exception.GetType().Name,
            e.Exception.Message, e.Mechanism, options.Environment, options.SendDefaultPii, tags, FramesOf(e.Exception, options.InAppExclude));
    }

    /// <summary>The frames of <paramref name="exception"/>'s stack; a frame under one of <paramref name="inAppExclude"/> is not in-app.</summary>
    public static List<CrashReportFrame> FramesOf(Exception exception, IReadOnlyList<string> inAppExclude)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(inAppExclude);
        var frames = new List<CrashReportFrame>();
        // Frames come innermost first, so the cap drops the outermost callers. An exception that
        // was never thrown yields an empty list. File names and lines are requested but exist only
        // where symbols are found.
        foreach (var frame in new StackTrace(exception, true).GetFrames())
        {
            if (frames.Count == MaxFrames) break;
            var method = frame.GetMethod();
            var type = method?.DeclaringType;
            // The runtime may not know a frame's method, which gives "?"; a method without a
            // declaring type gives "?." and its name.
            var name = method is null ? "?" : (type?.FullName ?? "?") + "." + method.Name;
            var file = frame.GetFileName();
            if (!string.IsNullOrEmpty(file))
                name += " (" + Path.GetFileName(file) + ":" + frame.GetFileLineNumber().ToString(CultureInfo.InvariantCulture) + ")";
            // A frame with an unknown method is not in-app, while a known method without a
            // namespace is, because IsExcluded returns false for null.
            frames.Add(new CrashReportFrame(name, method is not null && !IsExcluded(type?.Namespace, inAppExclude)));
        }
        return frames;
    }

    /// <summary>The report as one JSON line.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is read;
        // otherwise the line could be cut short. The writer does not indent and escapes line
        // breaks, so a multi-line message still fits on one line.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("id", Id);
            json.WriteString("time", Time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("type", Type);
            json.WriteString("message", Message);
            json.WriteString("mechanism", Mechanism);
            json.WriteString("environment", Environment);
            json.WriteBoolean("sendDefaultPii", SendDefaultPii);
            json.WriteStartObject("tags");
            foreach (var (key, value) in Tags) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteStartArray("stack");
            foreach (var frame in Stack)
            {
                json.WriteStartObject();
                json.WriteString("function", frame.Function);
                json.WriteBoolean("inApp", frame.InApp);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, so the length must bound the decoding to
        // leave out unused bytes at its end.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads one line written by <see cref="ToJson"/>; false for anything else (not JSON, not an object, no type or
    /// time). Fields of the wrong kind are left empty, tags and frames of the wrong kind are skipped. Never throws.
    /// </summary>
    public static bool TryParse(string? line, out CrashReport? report)
    {
        report = null;
        if (string.IsNullOrWhiteSpace(line)) return false;
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            var type = Text(root, "type");
            if (type.Length == 0) return false;
            // A time without an offset is taken as UTC and one with an offset is converted:
            // 12:00+02:00 becomes 10:00 UTC.
            if (!DateTime.TryParse(Text(root, "time"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time)) return false;
            var tags = new SortedDictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("tags", out var t) && t.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in t.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) continue;
                    string key;
                    // Decoding a name throws when it holds an escape that is no character; only
                    // that tag is lost, not the report.
                    try { key = p.Name; }
                    catch (InvalidOperationException) { continue; }
                    // Assigning through the indexer lets the last of duplicate keys win, where Add
                    // would throw an exception not caught here.
                    tags[key] = Text(p.Value);
                }
            }
            var stack = new List<CrashReportFrame>();
            if (root.TryGetProperty("stack", out var s) && s.ValueKind == JsonValueKind.Array)
            {
                foreach (var f in s.EnumerateArray())
                {
                    // Counts only the frames kept, so skipped entries do not use up the limit.
                    if (stack.Count == MaxFrames) break;
                    if (f.ValueKind != JsonValueKind.Object) continue;
                    var function = Text(f, "function");
                    if (function.Length > 0) stack.Add(new CrashReportFrame(function, f.TryGetProperty("inApp", out var a) && a.ValueKind == JsonValueKind.True));
                }
            }
            var pii = root.TryGetProperty("sendDefaultPii", out var d) && d.ValueKind == JsonValueKind.True;
            report = new CrashReport(Text(root, "id"), time, type, Text(root, "message"), Text(root, "mechanism"), Text(root, "environment"), pii, tags, stack);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// The element must be an object, since TryGetProperty throws on other kinds; TryParse checks
    /// the root and each frame before calling this.
    /// </summary>
    private static string Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) ? Text(value) : string.Empty;

    private static string Text(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return string.Empty;
        try { return value.GetString()!; }
        catch (InvalidOperationException)
        {
            // An escape that is no character (half a surrogate pair) is kept as written.
            var raw = value.GetRawText();
            // The raw text includes its surrounding quotes, which the range cuts off; all escapes
            // in it stay undecoded.
            return raw[1..^1];
        }
    }

    /// <summary>
    /// Prefixes match whole namespace segments: "Engine" covers "Engine" and "Engine.UI" but not
    /// "EngineTools". The length test comes before the index, which would be out of range for an
    /// exact match.
    /// </summary>
    private static bool IsExcluded(string? ns, IReadOnlyList<string> prefixes)
    {
        if (ns is null) return false;
        foreach (var prefix in prefixes)
            if (ns.StartsWith(prefix, StringComparison.Ordinal) && (ns.Length == prefix.Length || ns[prefix.Length] == '.')) return true;
        return false;
    }
}
