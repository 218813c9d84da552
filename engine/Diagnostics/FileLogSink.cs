/*
 * Writes formatted entries to a text file that is started afresh on each construction, with one
 * lock keeping lines from different threads whole.
 */
using System;
using System.IO;

namespace Engine;

/// <summary>Appends entries to a log file (the previous run's file is kept as ".1").</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        // Must precede the writer, whose FileMode.Create empties the file. An older ".1" is
        // overwritten.
        if (File.Exists(path)) File.Copy(path, path + ".1", overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogEntry entry)
    {
        lock (_gate) _writer.WriteLine(LogFormat.Format(entry));
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
