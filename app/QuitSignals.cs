using System;
using System.Runtime.InteropServices;
using System.Threading;

namespace Zenvire.Desktop;

/// <summary>
/// Turns Ctrl+C (SIGINT), SIGTERM and SIGHUP into a quit request: the signal only sets a flag, and the frame loop
/// quits through the host on the main thread, so quit hooks run and the preferences are saved.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int signal;

    public QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The first signal received, or null.</summary>
    public PosixSignal? Received => Volatile.Read(ref signal) is var s and not 0 ? (PosixSignal)s : null;

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The process goes on until the frame loop has quit; a second signal changes nothing.
        context.Cancel = true;
        Interlocked.CompareExchange(ref signal, (int)context.Signal, 0);
    }
}
