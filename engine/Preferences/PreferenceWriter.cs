using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using System.Threading;

namespace Engine;

/// <summary>
/// The one background thread that writes preference files. <see cref="Submit"/> copies the values on the caller's
/// thread and returns; the thread writes each file atomically (temp, flush, rename) as soon as it can, and a burst of
/// submits for one file while a write is running ends in a single write of the latest copy. One slot per file path,
/// so two stores on one file never write it at the same time.
/// </summary>
internal static class PreferenceWriter
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Slot> Slots = new(StringComparer.Ordinal);
    private static readonly Queue<Slot> Queue = new();
    private static Thread? _thread;

    /// <summary>The slot of a file, shared by every store on that path.</summary>
    public static Slot For(string path)
    {
        var full = Path.GetFullPath(path);
        lock (Gate)
        {
            if (!Slots.TryGetValue(full, out var slot)) Slots[full] = slot = new Slot(path);
            return slot;
        }
    }

    /// <summary>Copies <paramref name="values"/> for writing and wakes the writer; never waits for the disk.</summary>
    public static void Submit(Slot slot, Dictionary<string, object> values)
    {
        lock (Gate)
        {
            slot.Pending.Clear();
            foreach (var entry in values) slot.Pending.Add(entry);
            slot.Requested++;
            if (!slot.Queued)
            {
                slot.Queued = true;
                Queue.Enqueue(slot);
            }
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
                _thread.Start();
            }
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Blocks until every copy submitted for the slot so far is written, or its write has failed.</summary>
    public static void Flush(Slot slot)
    {
        lock (Gate)
        {
            var target = slot.Requested;
            while (slot.Completed < target) Monitor.Wait(Gate);
        }
    }

    private static void Run()
    {
        while (true)
        {
            Slot slot;
            long sequence;
            lock (Gate)
            {
                while (Queue.Count == 0) Monitor.Wait(Gate);
                slot = Queue.Dequeue();
                slot.Queued = false;
                (slot.Pending, slot.Writing) = (slot.Writing, slot.Pending);
                sequence = slot.Requested;
            }
            var failed = !Write(slot);
            lock (Gate)
            {
                slot.Completed = sequence;
                slot.LastWriteFailed = failed;
                Monitor.PulseAll(Gate);
            }
        }
    }

    private static bool Write(Slot slot)
    {
        try
        {
            DataFile.WriteAtomically(slot.Path, fs =>
            {
                using var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
                Serialize(writer, slot.Writing);
            }, slot.BeforeReplace);
            slot.Failing = false;
            return true;
        }
        catch (Exception e)
        {
            // The previous file stays whole; one report per run of failures keeps a full disk from flooding the log.
            if (!slot.Failing) Debug.LogError($"Preferences could not be saved to {slot.Path}: {e.Message}");
            slot.Failing = true;
            return false;
        }
    }

    private static void Serialize(Utf8JsonWriter w, List<KeyValuePair<string, object>> values)
    {
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var (k, v) in values) if (v is int i) w.WriteNumber(k, i);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in values) if (v is float f) w.WriteString(k, f.ToString("R", CultureInfo.InvariantCulture));
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in values) if (v is string s) w.WriteString(k, s);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>One preference file's pending copy and write progress. Fields are guarded by the writer's lock.</summary>
    internal sealed class Slot(string path)
    {
        public string Path { get; } = path;
        public List<KeyValuePair<string, object>> Pending = new();
        public List<KeyValuePair<string, object>> Writing = new();
        public long Requested;
        public long Completed;
        public bool Queued;
        public volatile bool LastWriteFailed;

        /// <summary>Writer thread only.</summary>
        public bool Failing;

        /// <summary>Test hook, run on the writer thread after the new file is flushed and before it replaces the old one.</summary>
        public volatile Action? BeforeReplace;
    }
}
