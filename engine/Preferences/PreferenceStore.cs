using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Integers, floats and texts under string keys, kept in one JSON file. <see cref="Save"/> writes a new
/// file, flushes it to disk and renames it over the old one, so the file on disk is always whole.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public PreferenceStore(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    /// <summary>Test hook: runs after the new file is flushed and before it replaces the old one.</summary>
    internal Action? BeforeReplace { get; set; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>Writes the store to disk atomically. An I/O failure is logged and leaves the previous file intact.</summary>
    public void Save()
    {
        if (!_dirty && File.Exists(Path)) return;
        var tmp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    Serialize(writer);
                }
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(tmp, Path, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences could not be saved to {Path}: {e.Message}");
        }
    }

    private void Serialize(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var (k, v) in _values) if (v is int i) w.WriteNumber(k, i);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in _values) if (v is float f) w.WriteString(k, f.ToString("R", CultureInfo.InvariantCulture));
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in _values) if (v is string s) w.WriteString(k, s);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load()
    {
        var tmp = Path + ".tmp";
        if (File.Exists(tmp))
        {
            // A write that never reached its rename: the previous file is the last whole state.
            try { File.Delete(tmp); }
            catch (IOException) { }
        }
        if (!File.Exists(Path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(Path)) as JsonObject ?? throw new JsonException("The top level is not an object.");
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) _values[k] = v!.GetValue<int>();
            if (root["floats"] is JsonObject floats)
                foreach (var (k, v) in floats) _values[k] = float.Parse(v!.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture);
            if (root["strings"] is JsonObject strings)
                foreach (var (k, v) in strings) _values[k] = v!.GetValue<string>();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _values.Clear();
            var stamp = Path + ".damaged-" + Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var aside = stamp;
            for (var n = 2; File.Exists(aside); n++) aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            try { File.Move(Path, aside); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { }
            Debug.LogError($"The preference file was damaged and has been set aside as {System.IO.Path.GetFileName(aside)}; starting with empty preferences. ({e.Message})");
        }
    }
}
