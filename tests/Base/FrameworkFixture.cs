/*
 * Puts the process-wide service registry, plugins and exception handler into a known state around
 * a headless engine: construction clears the registries before the engine is built, and disposal
 * restores the handler, disposes the engine and clears the registries again.
 */
using System;
using Tests.Engine;
using Zenvire.Base;
using Zenvire.Base.Service;
using Zenvire.Native;
using Zenvire.Notification;

namespace Tests.Base;

/// <summary>A headless host with an empty service registry and a fresh default exception handler.</summary>
public sealed class FrameworkFixture : IDisposable
{
    public FrameworkFixture(bool debugBuild = true, string? contentRoot = null, string? dataDirectory = null)
    {
        ServiceLocator.Reset();
        NativePlugins.Reset();
        NotificationPlugins.Reset();
        Engine = new EngineFixture(debugBuild, contentRoot, dataDirectory);
        ZVException.IsHandlerAutoDisposed = true;
        ZVException.Handler = new DefaultZVExceptionHandler();
    }

    public EngineFixture Engine { get; }

    public void Dispose()
    {
        ZVException.IsHandlerAutoDisposed = true;
        ZVException.Handler = new DefaultZVExceptionHandler();
        // The finally block clears the registries even when engine disposal throws, so no service
        // leaks into the next test.
        try { Engine.Dispose(); }
        finally
        {
            ServiceLocator.Reset();
            NativePlugins.Reset();
            NotificationPlugins.Reset();
        }
    }
}
