using System;

namespace Zenvire.Base;

/// <summary>Turns exceptions into report text and decorates framework exception messages.</summary>
public interface IZVExceptionFormatter
{
    void Configure(Exception ex, IZVExceptionHander handler);
    string FormatZVExceptionMessage(Exception ex);

    /// <summary>The report of <paramref name="ex"/>'s inner exception; empty when there is none.</summary>
    string FormatZVExceptionMessageForInnerException(Exception ex);
    string FormatMessage(string? message);
}
