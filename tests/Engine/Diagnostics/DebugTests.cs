/*
 * Checks that one log call survives both a sink and a LogReceived listener that throw, and still
 * reaches a sink added after the failing one.
 */
using System;
using Engine;
using Xunit;

namespace Tests.Engine.Diagnostics;

public sealed class DebugTests
{
    private sealed class FailingSink : ILogSink
    {
        public void Write(LogEntry entry) => throw new ObjectDisposedException("log file");
    }

    [Fact]
    public void AFailingSinkOrListenerNeitherThrowsNorStopsTheOtherSinks()
    {
        var failing = new FailingSink();
        var memory = new MemoryLogSink();
        Action<LogEntry> listener = _ => throw new InvalidOperationException("listener");
        Debug.AddSink(failing);
        Debug.AddSink(memory);
        Debug.LogReceived += listener;
        try
        {
            Debug.LogWarning("still logged");
        }
        finally
        {
            // Sinks and listeners are registered on the static Debug, so they must come off even
            // when logging throws, or later tests would log into them.
            Debug.LogReceived -= listener;
            Debug.RemoveSink(memory);
            Debug.RemoveSink(failing);
        }
        Assert.Single(memory.Entries, e => e.Type == LogType.Warning && e.Message == "still logged");
    }
}
