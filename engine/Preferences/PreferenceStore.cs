using System;
using System.Collections.Generic;
using System.IO;

namespace Engine;

/// <summary>
/// Integers, floats and texts under string keys, kept in one JSON file. <see cref="Save"/> takes a copy of the values
/// and returns; a background thread writes it atomically (new file, flush to disk, rename), so the file on disk is
/// always whole. <see cref="Flush"/> waits for that write: the host calls it at pause and quit. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The largest file read at start; <see cref="SetString"/> refuses a text that could make the file larger.</summary>
    public const long MaxFileBytes = 16L << 20;

    // Worst case per entry: every character of key and text written as a six-byte \uXXXX escape, plus quotes,
    // indentation and punctuation; a float is its round-trip text.
    private const long EntryOverheadBytes = 40;
    private const long FrameBytes = 128;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly PreferenceWriter.Slot _slot;
    private long _worstCaseBytes = FrameBytes;
    private bool _dirty;
    private bool _fileWritten;
    private bool _keepUntouched;

    public PreferenceStore(string path)
    {
        Path = path;
        _slot = PreferenceWriter.For(path);
        // Another store on this file may still be writing it; read what it last saved.
        PreferenceWriter.Flush(_slot);
        Load();
    }

    public string Path { get; }

    /// <summary>Test hook: runs on the writer thread after the new file is flushed and before it replaces the old one.</summary>
    internal Action? BeforeReplace
    {
        get => _slot.BeforeReplace;
        set => _slot.BeforeReplace = value;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>
    /// Stores a text (null as empty), kept exactly. Throws <see cref="ArgumentException"/> for a key or text that is not
    /// well-formed UTF-16 (a lone surrogate) or that could take the file past <see cref="MaxFileBytes"/>; the store is then unchanged.
    /// </summary>
    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key, out var old)) return;
        _worstCaseBytes -= WorstCaseBytes(key, old);
        _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _worstCaseBytes = FrameBytes;
        _dirty = true;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWellFormed(key)) throw new ArgumentException("A preference key must be well-formed text; it holds a lone surrogate.", nameof(key));
        if (value is string s && !IsWellFormed(s)) throw new ArgumentException($"The text for preference \"{key}\" holds a lone surrogate and cannot be stored exactly.", nameof(value));
        var size = _worstCaseBytes + WorstCaseBytes(key, value) - (_values.TryGetValue(key, out var old) ? WorstCaseBytes(key, old) : 0);
        if (size > MaxFileBytes) throw new ArgumentException($"The value for preference \"{key}\" would make the preference file larger than {MaxFileBytes >> 20} MB.", nameof(value));
        _values[key] = value;
        _worstCaseBytes = size;
        _dirty = true;
    }

    /// <summary>
    /// Hands a copy of the values to the writer thread and returns without waiting for the disk. A failed write is
    /// logged on that thread and leaves the previous file intact. Never throws.
    /// </summary>
    public void Save()
    {
        if (!_dirty && _fileWritten && !_slot.LastWriteFailed) return;
        if (_keepUntouched) return;
        PreferenceWriter.Submit(_slot, _values);
        _dirty = false;
        _fileWritten = true;
    }

    /// <summary>Saves and blocks until the write is on disk (or has failed and been logged). For pause, quit and tests.</summary>
    public void Flush()
    {
        Save();
        WaitForWrites();
    }

    /// <summary>Blocks until every save so far is on disk (or has failed), without saving anything new. For tests.</summary>
    internal void WaitForWrites() => PreferenceWriter.Flush(_slot);

    private static long WorstCaseBytes(string key, object value) =>
        EntryOverheadBytes + 6L * key.Length + (value is string s ? 6L * s.Length : 0);

    private static bool IsWellFormed(string text) => !text.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF') || PairsAreWhole(text);

    private static bool PairsAreWhole(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }

    private void Load()
    {
        var tmp = Path + ".tmp";
        if (File.Exists(tmp))
        {
            // A write that never reached its rename: the previous file is the last whole state.
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        byte[] bytes;
        try
        {
            using var fs = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxFileBytes)
            {
                SetAsideAndStartEmpty($"is {fs.Length} bytes, over the limit of {MaxFileBytes},", null);
                return;
            }
            bytes = ReadAtMost(fs, MaxFileBytes + 1);
        }
        catch (FileNotFoundException) { return; }
        catch (DirectoryNotFoundException) { return; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAsideAndStartEmpty("could not be read", e.Message);
            return;
        }
        if (bytes.Length > MaxFileBytes)
        {
            SetAsideAndStartEmpty($"grew past the limit of {MaxFileBytes} bytes while it was read", null);
            return;
        }
        _fileWritten = true;

        var problems = PreferenceFileReader.Read(bytes, _values);
        foreach (var (k, v) in _values) _worstCaseBytes += WorstCaseBytes(k, v);
        if (problems.Count == 0) return;
        var summary = problems.ToString();
        if (_values.Count == 0)
        {
            SetAsideAndStartEmpty("was damaged", summary);
            return;
        }
        // Keep the original beside the file, then replace the file with what was read, so nothing is lost either way.
        var aside = DataFile.SetAside(Path, copy: true, out var failure);
        if (aside is null)
        {
            _keepUntouched = true;
            Debug.LogError($"The preference file was partly damaged ({summary}); the rest was loaded, but the file could not be copied aside ({failure}), so it is left as it is and changes are not saved this run.");
            return;
        }
        Debug.LogError($"The preference file was partly damaged and has been kept as {aside}; {_values.Count} entries were loaded and these were skipped: {summary}");
        _dirty = true;
        Flush();
    }

    /// <summary>Reports "The preference file {what} and has been set aside as …", with <paramref name="detail"/> in brackets.</summary>
    private void SetAsideAndStartEmpty(string what, string? detail)
    {
        // Nothing has been loaded yet on any path that gets here.
        _fileWritten = false;
        var aside = DataFile.SetAside(Path, copy: false, out var failure);
        if (aside is null)
        {
            _keepUntouched = true;
            Debug.LogError($"The preference file {what} and could not be set aside ({failure}); starting with empty preferences, and the file is left as it is: changes are not saved this run.{Detail(detail)}");
            return;
        }
        Debug.LogError($"The preference file {what} and has been set aside as {aside}; starting with empty preferences.{Detail(detail)}");
    }

    private static string Detail(string? detail) => detail is null ? "" : $" ({detail})";

    private static byte[] ReadAtMost(Stream stream, long limit)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (buffer.Length < limit)
        {
            var n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - buffer.Length));
            if (n == 0) break;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }
}
