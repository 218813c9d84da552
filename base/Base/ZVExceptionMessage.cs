using System;

namespace Zenvire.Base;

/// <summary>The report of a handled exception, published on the global message broker.</summary>
public sealed class ZVExceptionMessage
{
    /// <summary>The outer report, and with an inner exception a line break and the inner report (one level only).</summary>
    public ZVExceptionMessage(Exception ex, IZVExceptionFormatter? formatter)
    {
        ArgumentNullException.ThrowIfNull(ex);
        if (formatter is not null)
        {
            Message = formatter.FormatZVExceptionMessage(ex);
            if (ex.InnerException is not null) Message = Message + "\n" + formatter.FormatZVExceptionMessageForInnerException(ex);
        }
        else
        {
            Message = ex.Message;
            if (ex.InnerException is not null) Message = Message + "\n" + ex.InnerException.Message;
        }
        Exception = ex;
    }

    public string Message { get; set; } = string.Empty;
    public Exception Exception { get; set; }
}
