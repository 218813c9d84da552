/*
 * Tests LogGuard itself by running small logging scripts against an installed guard and looking at
 * what its Dispose does. Each row in Cases gives a label, a script and the text expected in the
 * failure, and the single theory method runs them all. The guard is built by hand instead of
 * through EngineFixture, so that its failure can be caught and examined.
 */
using System;
using Engine;
using Xunit;
using Xunit.Sdk;

namespace Tests.Engine.Diagnostics;

public sealed class LogGuardTests
{
    /// <summary>
    /// A null last value means Dispose must pass; otherwise the text must occur in its message.
    /// Expectations also match entries already logged, and Clear does not forgive an error.
    /// </summary>
    public static TheoryData<string, Action<LogGuard>, string?> Cases => new()
    {
        { "a warning or info line", g => { Debug.LogWarning("careful"); Debug.Log("fine"); }, null },
        { "an undeclared error", g => Debug.LogError("disk full"), "[Error] disk full" },
        { "an undeclared assertion", g => Debug.LogAssertion("broken rule"), "[Assert] broken rule" },
        { "an undeclared exception", g => Debug.LogException(new InvalidOperationException("boom")), "[Exception] System.InvalidOperationException: boom" },
        { "a warning carrying an exception", g => Debug.Write(LogType.Warning, "swallowed", new InvalidOperationException("inner")), "[Warning] swallowed" },
        { "an error cleared from the entries", g => { Debug.LogError("hidden"); g.Clear(); }, "[Error] hidden" },
        { "an exception declared by type", g => { g.Expect<InvalidOperationException>("boom"); Debug.LogException(new InvalidOperationException("boom")); }, null },
        { "an error declared after it came", g => { Debug.LogError("disk full"); g.Expect(LogType.Error, "disk"); }, null },
        { "a declared entry repeated", g => { g.Expect(LogType.Error, "again"); Debug.LogError("again"); Debug.LogError("again"); }, null },
        { "a declared entry that never came", g => g.Expect(LogType.Error, "disk"), "Error entry containing \"disk\"" },
        { "an entry of the declared text but another level", g => { g.Expect(LogType.Error, "disk"); Debug.LogAssertion("disk"); }, "[Assert] disk" },
        { "an exception of another type", g => { g.Expect<ArgumentException>(); Debug.LogException(new InvalidOperationException("boom")); }, "an entry carrying ArgumentException" },
        { "a second, undeclared error", g => { g.Expect(LogType.Error, "first"); Debug.LogError("first"); Debug.LogError("second"); }, "[Error] second" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FailsOnUndeclaredFailuresAndOnDeclaredEntriesThatNeverCame(string what, Action<LogGuard> act, string? failure)
    {
        var guard = new LogGuard();
        try { act(guard); }
        catch
        {
            // A script that throws must not leave its guard installed as a sink for the tests that
            // follow.
            guard.Dispose();
            throw;
        }
        // Dispose is the step under test, so its exception is recorded here instead of ending the
        // test.
        var thrown = Record.Exception(guard.Dispose);
        if (failure is null) Assert.True(thrown is null, $"{what}: {thrown?.Message}");
        else Assert.Contains(failure, Assert.IsAssignableFrom<XunitException>(thrown).Message, StringComparison.Ordinal);
    }
}
