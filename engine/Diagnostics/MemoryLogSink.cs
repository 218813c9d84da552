/*
 * Collects entries in a list under a lock, as several threads may log.
 */
using System.Collections.Generic;

namespace Engine;

/// <summary>Keeps entries in memory, for tests and the developer console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // Returns a copy, so callers can enumerate it while logging continues.
        get { lock (_gate) return _entries.ToArray(); }
    }

    public void Write(LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
