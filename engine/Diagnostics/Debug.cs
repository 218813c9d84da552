using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>The engine log and the development-build flag. Logging is thread-safe; sinks see entries in order.</summary>
public static class Debug
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();
    private static ILogSink[] _snapshot = [];

    /// <summary>Decided once at start by the host: true in development builds (developer menu and pages on).</summary>
    public static bool IsDebugBuild { get; internal set; }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
            _snapshot = Sinks.ToArray();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
            _snapshot = Sinks.ToArray();
        }
    }

    public static event Action<LogEntry>? LogReceived;

    public static void Log(object? message, EngineObject? context = null) => Write(LogType.Log, message?.ToString() ?? "Null", null, context);
    public static void LogWarning(object? message, EngineObject? context = null) => Write(LogType.Warning, message?.ToString() ?? "Null", null, context);
    public static void LogError(object? message, EngineObject? context = null) => Write(LogType.Error, message?.ToString() ?? "Null", null, context);
    public static void LogAssertion(object? message, EngineObject? context = null) => Write(LogType.Assert, message?.ToString() ?? "Null", null, context);

    /// <summary>Writes an exception entry carrying the exception itself.</summary>
    public static void LogException(Exception exception, EngineObject? context = null) =>
        Write(LogType.Exception, $"{exception.GetType().FullName}: {exception.Message}", exception, context);

    public static void LogFormat(LogType type, string format, params object?[] args) =>
        Write(type, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), null, null);

    /// <summary>Logs an entry of the given level, carrying <paramref name="exception"/> when there is one.</summary>
    public static void Write(LogType type, string message, Exception? exception = null, EngineObject? context = null)
    {
        var entry = new LogEntry(type, message, exception, context, Clock.Now);
        // A failing sink or listener must not turn a log call into a crash of its caller.
        foreach (var sink in _snapshot)
        {
            try { sink.Write(entry); }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        }
        try { LogReceived?.Invoke(entry); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    internal static void ClearSinks()
    {
        lock (Gate)
        {
            Sinks.Clear();
            _snapshot = [];
        }
    }
}
