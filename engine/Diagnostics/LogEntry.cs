using System;

namespace Engine;

/// <summary>One log line: its kind, text, the exception for exception entries, and the object it concerns.</summary>
public sealed record LogEntry(LogType Type, string Message, Exception? Exception, EngineObject? Context, DateTime Time);
