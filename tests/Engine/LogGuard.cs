using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.ExceptionServices;
using Engine;
using Xunit;
using Xunit.Sdk;

namespace Tests.Engine;

/// <summary>
/// The engine log as a test sees it. While installed it records every entry; on dispose it fails the test on any
/// error, assertion or exception entry (or any entry carrying an exception) that the test did not declare with
/// <see cref="Expect(LogType, string)"/>, and on any declared entry that never came.
/// The engine fixtures own one; a test that builds a host by hand wraps it in one.
/// </summary>
public sealed class LogGuard : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();
    private readonly List<LogEntry> _failures = new();
    private readonly List<Expectation> _expected = new();
    private string? _testFailure;
    private bool _disposed;

    public LogGuard()
    {
        AppDomain.CurrentDomain.FirstChanceException += NoteTestFailure;
        Debug.AddSink(this);
    }

    /// <summary>The entries since the guard was installed or last cleared, in order.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>Forgets the entries shown by <see cref="Entries"/>; failures seen so far still count.</summary>
    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    /// <summary>Declares that the test logs at least one <paramref name="type"/> entry whose message contains <paramref name="fragment"/>.</summary>
    public void Expect(LogType type, string fragment) =>
        Add($"{type} entry containing \"{fragment}\"", e => e.Type == type && e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Declares that the test logs at least one entry carrying a <typeparamref name="TException"/>, optionally with a message containing <paramref name="fragment"/>.</summary>
    public void Expect<TException>(string? fragment = null) where TException : Exception =>
        Add($"an entry carrying {typeof(TException).Name}" + (fragment is null ? "" : $" with \"{fragment}\""),
            e => e.Exception is TException x && (fragment is null || x.Message.Contains(fragment, StringComparison.Ordinal)));

    void ILogSink.Write(LogEntry entry)
    {
        lock (_gate)
        {
            if (_disposed) return;
            _entries.Add(entry);
            if (IsFailure(entry)) _failures.Add(entry);
            foreach (var expectation in _expected) if (expectation.Matches(entry)) expectation.Seen = true;
        }
    }

    /// <summary>Uninstalls the guard and fails on an undeclared failure entry or a declared entry that did not come.</summary>
    public void Dispose()
    {
        LogEntry[] unexpected;
        string[] missing;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            unexpected = _failures.Where(e => !_expected.Any(x => x.Matches(e))).ToArray();
            missing = _expected.Where(x => !x.Seen).Select(x => x.Description).ToArray();
        }
        Debug.RemoveSink(this);
        AppDomain.CurrentDomain.FirstChanceException -= NoteTestFailure;
        if (unexpected.Length == 0 && missing.Length == 0) return;

        var lines = new List<string>();
        if (unexpected.Length > 0)
        {
            lines.Add($"The test logged {unexpected.Length} entr{(unexpected.Length == 1 ? "y" : "ies")} it did not expect (declare one with Log.Expect):");
            lines.AddRange(unexpected.Select(e => $"  [{e.Type}] {e.Message}" + (e.Exception is null ? "" : "\n" + e.Exception)));
        }
        if (missing.Length > 0)
        {
            lines.Add("The test expected entries that were never logged:");
            lines.AddRange(missing.Select(m => "  " + m));
        }
        if (_testFailure is not null) lines.Add("An assertion also failed during the test: " + _testFailure);
        Assert.Fail(string.Join("\n", lines));
    }

    private static bool IsFailure(LogEntry e) => e.Type is LogType.Error or LogType.Assert or LogType.Exception || e.Exception is not null;

    private void Add(string description, Func<LogEntry, bool> matches)
    {
        lock (_gate)
        {
            var expectation = new Expectation(description, matches);
            expectation.Seen = _entries.Concat(_failures).Any(matches);
            _expected.Add(expectation);
        }
    }

    // An assertion that fails while the guard is installed is kept, so that the guard's own failure at dispose
    // (which replaces the one in flight) still shows it.
    private void NoteTestFailure(object? sender, FirstChanceExceptionEventArgs e)
    {
        if (e.Exception is XunitException && _testFailure is null) _testFailure = e.Exception.Message;
    }

    private sealed class Expectation(string description, Func<LogEntry, bool> matches)
    {
        public string Description { get; } = description;
        public bool Seen { get; set; }
        public bool Matches(LogEntry e) => matches(e);
    }
}
