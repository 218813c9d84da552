using System;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Zenvire.Base;

/// <summary>Writes exception reports and prefixes framework messages with the application identifier.</summary>
public partial class DefaultZVExceptionFormatter : IZVExceptionFormatter
{
    /// <summary>When true, frames of the task library are left out of reported stack traces.</summary>
    public bool SimplifyStackTrace { get; set; } = true;

    public virtual void Configure(Exception ex, IZVExceptionHander handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        SimplifyStackTrace = handler.SimplifyStackTrace;
    }

    public virtual string FormatZVExceptionMessage(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        return Format("Exception:\nMessage=", ex);
    }

    public virtual string FormatZVExceptionMessageForInnerException(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        return ex.InnerException is null ? string.Empty : Format("InnerException:\nMessage=", ex.InnerException);
    }

    public virtual string FormatMessage(string? message) => "[" + ApplicationIdentifier + "] " + message;

    /// <summary>Each data entry as key + ":" + value, in insertion order, separated by ",".</summary>
    public static string FormatData(IDictionary data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var sb = new StringBuilder();
        foreach (DictionaryEntry entry in data)
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(Convert.ToString(entry.Key, CultureInfo.InvariantCulture))
                .Append(':')
                .Append(Convert.ToString(entry.Value, CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The application identifier of the running host; empty when none runs.</summary>
    internal static string ApplicationIdentifier => EngineHost.Current?.AppSettings.Identifier ?? string.Empty;

    /// <summary>Removes every frame of the task library together with the white space before it.</summary>
    internal static string StripTaskLibraryFrames(string? stackTrace) =>
        string.IsNullOrEmpty(stackTrace) ? string.Empty : TaskLibraryFrame().Replace(stackTrace, string.Empty);

    private string Format(string head, Exception ex)
    {
        var stack = SimplifyStackTrace ? StripTaskLibraryFrames(ex.StackTrace) : ex.StackTrace ?? string.Empty;
        return head + ex.Message
            + "\nData=" + FormatData(ex.Data)
            + "\nSource=" + (ex.Source ?? string.Empty)
            + "\nTargetSite=" + (ex.TargetSite?.ToString() ?? string.Empty)
            + "\nStackTrace=\n" + stack;
    }

    [GeneratedRegex(@"\s*at (?:System\.Threading\.Tasks|System\.Runtime\.CompilerServices)\.[^\r\n]*")]
    private static partial Regex TaskLibraryFrame();
}
