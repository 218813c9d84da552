using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads the preference file ({"version", "ints", "floats", "strings"}) entry by entry: every readable entry is kept,
/// and each one that is not (wrong type, nested, a second entry under one name, an unreadable name) is named in
/// the problems instead of failing the whole file. A file cut short keeps the entries before the cut.
/// </summary>
internal static class PreferenceFileReader
{
    private enum Section { Ints, Floats, Strings }

    /// <summary>Adds the readable entries to <paramref name="into"/> and returns what was skipped (none for a sound file).</summary>
    public static Problems Read(ReadOnlySpan<byte> json, Dictionary<string, object> into)
    {
        var problems = new Problems();
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var reader = new Utf8JsonReader(json, isFinalBlock: true, state: default);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("the file is not a JSON object");
                return problems;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = TryGetString(ref reader);
                reader.Read();
                Section? section = name switch { "ints" => Section.Ints, "floats" => Section.Floats, "strings" => Section.Strings, _ => null };
                if (section is { } s && reader.TokenType == JsonTokenType.StartObject) ReadSection(ref reader, s, into, problems);
                else if (name == "version" && reader.TokenType == JsonTokenType.Number) { }
                else
                {
                    problems.Add($"\"{name ?? "?"}\" is not a section of ints, floats or strings");
                    reader.Skip();
                }
            }
            // Anything but white space after the closing brace throws here.
            _ = reader.Read();
        }
        catch (JsonException e)
        {
            problems.Add($"the file is cut short or malformed ({e.Message})");
        }
        return problems;
    }

    private static void ReadSection(ref Utf8JsonReader reader, Section section, Dictionary<string, object> into, Problems problems)
    {
        var sectionName = section.ToString().ToLowerInvariant();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = TryGetString(ref reader);
            reader.Read();
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                reader.Skip();
                problems.Add($"{sectionName}/{key ?? "?"}: a nested value");
                continue;
            }
            if (key is null)
            {
                problems.Add($"{sectionName}: an entry whose name is not valid text");
                continue;
            }
            if (into.ContainsKey(key))
            {
                problems.Add($"{sectionName}/{key}: a second entry under the same name");
                continue;
            }
            object? value = section switch
            {
                Section.Ints => reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i) ? i : null,
                Section.Floats => ReadFloat(ref reader) is { } f ? f : null,
                _ => reader.TokenType == JsonTokenType.String ? TryGetString(ref reader) : null,
            };
            if (value is null) problems.Add($"{sectionName}/{key}: not {Expected(section)}");
            else into[key] = value;
        }
    }

    private static float? ReadFloat(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.TryGetSingle(out var n) && float.IsFinite(n) ? n : null;
        if (reader.TokenType != JsonTokenType.String) return null;
        return float.TryParse(TryGetString(ref reader), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;
    }

    /// <summary>The token's text, or null when it is not valid UTF-8 or escapes a lone surrogate.</summary>
    private static string? TryGetString(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>How many entries were skipped, with the first few described.</summary>
    internal sealed class Problems
    {
        private const int Described = 5;
        private readonly List<string> _first = new();

        public int Count { get; private set; }

        public void Add(string problem)
        {
            if (_first.Count < Described) _first.Add(problem);
            Count++;
        }

        public override string ToString()
        {
            var text = string.Join("; ", _first);
            return Count > _first.Count ? $"{text}; and {Count - _first.Count} more" : text;
        }
    }

    private static string Expected(Section section) => section switch
    {
        Section.Ints => "a whole number within 32 bits",
        Section.Floats => "a number",
        _ => "a text",
    };
}
