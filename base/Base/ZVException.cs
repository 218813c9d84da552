using System;

namespace Zenvire.Base;

/// <summary>
/// Base of the framework's failures. Every construction hands the exception to the installed handler's
/// <see cref="IZVExceptionHander.Configure"/>; <see cref="Message"/> is decorated by that handler's formatter.
/// </summary>
public class ZVException : Exception
{
    private static readonly object handlerLock = new();
    private static IZVExceptionHander? handler = new DefaultZVExceptionHandler();

    public ZVException()
    {
        Configure();
    }

    public ZVException(string message) : base(message)
    {
        Configure();
    }

    /// <summary>While true, installing a handler disposes the one it replaces.</summary>
    public static bool IsHandlerAutoDisposed { get; set; } = true;

    /// <summary>The installed handler, read and written under one lock.</summary>
    public static IZVExceptionHander? Handler
    {
        get
        {
            lock (handlerLock) return handler;
        }
        set
        {
            lock (handlerLock)
            {
                if (IsHandlerAutoDisposed && handler is not null && !ReferenceEquals(handler, value)) handler.Dispose();
                handler = value;
            }
        }
    }

    public override string Message
    {
        get
        {
            var formatter = Handler?.ZVExceptionFormatter;
            if (formatter is null) return base.Message;
            return formatter.FormatMessage(base.Message) ?? string.Empty;
        }
    }

    private void Configure() => Handler?.Configure(this);
}
