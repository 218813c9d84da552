using System;
using Engine;

namespace Zenvire.Base;

/// <summary>
/// The default handler: tags framework exceptions, and handles each failure of a forgotten task once by marking it,
/// publishing a <see cref="ZVExceptionMessage"/> and logging it. Subscribed from construction until disposed.
/// </summary>
public class DefaultZVExceptionHandler : IZVExceptionHander
{
    public static readonly string SimplifyStackTraceKey = "SimplifyStackTrace";
    public static readonly string PublishExceptionMessageKey = "PublishExceptionMessage";
    public static readonly string UseUnobservedTaskExceptionCustomHandlerKey = "UseUnobservedTaskExceptionCustomHandler";
    public static readonly string ApplicationIdentifierKey = "ApplicationIdentifierKey";
    public static readonly string IsUnovservedTaskExceptionKey = "IsUnovservedTaskException";
    public static readonly string IsHandledKey = "IsHandledKey";

    private readonly object objectLock = new();
    private bool disposed;

    /// <summary>When false, unobserved failures are logged the engine's default way instead of handled here.</summary>
    protected bool useUnobservedTaskExceptionCustomHandler;

    public DefaultZVExceptionHandler()
    {
        useUnobservedTaskExceptionCustomHandler = true;
        ZVExceptionFormatter = new DefaultZVExceptionFormatter { SimplifyStackTrace = true };
        lock (objectLock)
        {
            EngineTask.UnobservedException -= HandleUnobservedTaskException;
            EngineTask.UnobservedException += HandleUnobservedTaskException;
        }
    }

    ~DefaultZVExceptionHandler()
    {
        Dispose(false);
    }

    public virtual bool SimplifyStackTrace => true;
    public virtual IZVExceptionFormatter ZVExceptionFormatter { get; }
    public virtual bool PublishExceptionMessage => true;
    public virtual bool UseUnobservedTaskExceptionCustomHandler => useUnobservedTaskExceptionCustomHandler;

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposed) return;
        if (disposing)
        {
            lock (objectLock) EngineTask.UnobservedException -= HandleUnobservedTaskException;
        }
        disposed = true;
    }

    /// <summary>Adds the handler's four configuration entries to <paramref name="ex"/>'s data, then lets the formatter configure.</summary>
    public virtual void Configure(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        if (disposed) return;
        ex.Data[SimplifyStackTraceKey] = SimplifyStackTrace;
        ex.Data[PublishExceptionMessageKey] = PublishExceptionMessage;
        ex.Data[UseUnobservedTaskExceptionCustomHandlerKey] = useUnobservedTaskExceptionCustomHandler;
        ex.Data[ApplicationIdentifierKey] = DefaultZVExceptionFormatter.ApplicationIdentifier;
        ZVExceptionFormatter?.Configure(ex, this);
    }

    /// <summary>
    /// Marks, publishes and logs <paramref name="ex"/>; false when disposed or when the exception was handled before.
    /// A derived handler calls this first and adds its own reaction only on true.
    /// </summary>
    protected virtual bool InternalHandleException(Exception ex, bool isUnovservedTaskException)
    {
        ArgumentNullException.ThrowIfNull(ex);
        if (disposed || IsHandled(ex)) return false;
        ex.Data[IsUnovservedTaskExceptionKey] = isUnovservedTaskException;
        ex.Data[IsHandledKey] = true;
        if (PublishExceptionMessage) MessageBroker.Publish(new ZVExceptionMessage(ex, ZVExceptionFormatter));
        Engine.Debug.LogException(ex);
        return true;
    }

    /// <summary>Whether <paramref name="ex"/> carries the "IsHandledKey" data entry.</summary>
    public virtual bool IsHandled(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        return ex.Data.Contains(IsHandledKey);
    }

    private void HandleUnobservedTaskException(Exception ex)
    {
        if (!disposed && useUnobservedTaskExceptionCustomHandler) InternalHandleException(ex, true);
        else HandleDefaultByTaskScheduler(ex);
    }

    private static void HandleDefaultByTaskScheduler(Exception ex)
    {
        var type = EngineTask.UnobservedExceptionLogType;
        switch (type)
        {
            case LogType.Error:
            case LogType.Warning:
            case LogType.Log:
                Engine.Debug.Write(type, "UnobservedTaskException:" + ex);
                break;
            case LogType.Exception:
                Engine.Debug.LogException(ex);
                break;
        }
    }
}
