namespace Engine;

/// <summary>Receives every log entry on the thread that logged it.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
