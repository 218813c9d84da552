/*
 * Pins down which thread writes preferences and when a caller may rely on the file. Save hands a
 * copy of the values to a background writer, whereas Flush, WaitForWrites, pausing and quitting
 * return after the disk is up to date. The tests use BeforeReplace to hold or break a write at a
 * known point, and OnDisk to look at the file without a store, which would itself wait and hide a
 * missing one.
 */
using System;
using System.IO;
using System.Text.Json;
using System.Threading;
using Engine;
using Xunit;

namespace Tests.Engine.Preferences;

/// <summary>Saves leave the frame at once; the background writer coalesces bursts; pause, quit and Flush wait for the disk.</summary>
public sealed class PreferenceWriterTests : IDisposable
{
    /// <summary>
    /// Upper bound for waits, so a broken writer fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zenvire-prefs", Guid.NewGuid().ToString("N"));
    private readonly LogGuard _log = new();

    public PreferenceWriterTests()
    {
        Directory.CreateDirectory(_dir);
    }

    private string PrefPath => Path.Combine(_dir, "preferences.json");

    public void Dispose()
    {
        try { _log.Dispose(); }
        finally { Directory.Delete(_dir, recursive: true); }
    }

    /// <summary>The int stored under <paramref name="key"/> in the file on disk, read without any store (which would wait for the writer).</summary>
    private int? OnDisk(string key)
    {
        if (!File.Exists(PrefPath)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefPath));
        // Gives null when the file or the key is missing; a file without an "ints" section throws.
        return doc.RootElement.GetProperty("ints").TryGetProperty(key, out var v) ? v.GetInt32() : null;
    }

    [Fact]
    public void SaveCopiesTheValuesAndReturnsWhileABurstOfSavesEndsInOneMoreWrite()
    {
        var store = new PreferenceStore(PrefPath);
        var testThread = Environment.CurrentManagedThreadId;
        using var inFirstWrite = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writes = 0;
        var writerThread = testThread;
        store.BeforeReplace = () =>
        {
            writerThread = Environment.CurrentManagedThreadId;
            // Only the first write is held, and only off the test thread: a write on the test
            // thread would wait for a release that the same thread has yet to give.
            if (Interlocked.Increment(ref writes) > 1 || writerThread == testThread) return;
            inFirstWrite.Set();
            release.Wait(Patience);
        };

        store.SetInt("n", 0);
        store.Save();
        Assert.True(inFirstWrite.Wait(Patience), "the first write runs on the writer thread while Save has returned");
        for (var i = 1; i <= 50; i++)
        {
            store.SetInt("n", i);
            store.Save();
        }
        // Set after the last Save, so 999 must not reach the disk; it would if the writer read
        // live values instead of the copy.
        store.SetInt("n", 999);
        release.Set();

        store.WaitForWrites();
        Assert.Equal(50, OnDisk("n"));
        // A second store on the file waits for the writer too, and reads the same.
        Assert.Equal(50, new PreferenceStore(PrefPath).GetInt("n"));
        Assert.NotEqual(testThread, writerThread);
        // One write for the held value 0 and one for the whole burst, carrying its last value, 50.
        Assert.Equal(2, writes);
        Assert.Empty(_log.Entries);
    }

    public enum Moment { Pause, Quit }

    [Theory]
    [InlineData(Moment.Pause)]
    [InlineData(Moment.Quit)]
    public void PauseAndQuitPutUnsavedValuesOnDiskBeforeReturning(Moment moment)
    {
        using var host = new EngineHost(new EngineOptions { DataDirectory = _dir, ContentRoot = _dir, LogToFile = false });
        global::Engine.Preferences.SetInt("CurrentLevel", 5);
        if (moment == Moment.Pause) host.SetPaused(true);
        else host.RequestQuit();
        Assert.Equal(5, OnDisk("CurrentLevel"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void SaveNeverThrowsAndAFailingRunIsReportedOnceWithThePreviousFileKept()
    {
        _log.Expect(LogType.Error, "writer fault");
        var store = new PreferenceStore(PrefPath);
        store.SetInt("coins", 100);
        store.Flush();

        store.BeforeReplace = () => throw new InvalidOperationException("writer fault");
        // Three failed saves in a row produce a single report, and the file keeps 100.
        for (var i = 1; i <= 3; i++)
        {
            store.SetInt("coins", 100 + i);
            store.Flush();
        }
        Assert.Equal(100, OnDisk("coins"));
        var report = Assert.Single(_log.Entries);
        Assert.Equal(LogType.Error, report.Type);
        Assert.Contains("writer fault", report.Message, StringComparison.Ordinal);

        // Once the fault is gone, a save with nothing new still writes what the failed ones could not.
        store.BeforeReplace = null;
        // The failed values still count as unsaved, so this Flush writes 103 without a new set.
        store.Flush();
        Assert.Equal(103, OnDisk("coins"));
    }
}
