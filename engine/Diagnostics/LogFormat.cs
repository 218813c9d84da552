/*
 * Turns a log entry into the text that the console and file sinks write.
 */
using System.Globalization;

namespace Engine;

internal static class LogFormat
{
    public static string Format(LogEntry e)
    {
        var kind = e.Type switch
        {
            LogType.Error => "ERROR",
            LogType.Assert => "ASSERT",
            LogType.Warning => "WARN",
            LogType.Exception => "EXCEPTION",
            _ => "INFO",
        };
        // An exception entry spans several lines, with the exception's full text after the
        // message.
        var text = e.Exception is null ? e.Message : $"{e.Message}\n{e.Exception}";
        return string.Create(CultureInfo.InvariantCulture, $"{e.Time:yyyy-MM-dd HH:mm:ss.fff} [{kind}] {text}");
    }
}
