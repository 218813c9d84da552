using System;

namespace Zenvire.Base;

/// <summary>The process-wide exception handler: tags framework exceptions as they are built and handles unobserved task failures.</summary>
public interface IZVExceptionHander : IDisposable
{
    bool SimplifyStackTrace { get; }
    IZVExceptionFormatter ZVExceptionFormatter { get; }

    /// <summary>Called for every framework exception while it is constructed.</summary>
    void Configure(Exception ex);
}
