using System;

namespace Engine;

/// <summary>Writes entries to standard error (warnings and worse) or standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogType MinimumShown { get; init; } = LogType.Log;

    public void Write(LogEntry entry)
    {
        var line = LogFormat.Format(entry);
        if (entry.Type is LogType.Log) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }
}
