/*
 * Covers the everyday contract of PreferenceStore: typed values, refused texts, the size limit,
 * deletions, saving and recovery. Tests set values on one store, call Flush or Save, then open
 * another store on the same path, because only a reopened store proves what reached the disk.
 * BeforeReplace is the hook that counts writes or makes one fail between the temporary file and
 * the rename. The last test goes through EngineHost and the static Preferences class instead.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading;
using Engine;
using Xunit;

namespace Tests.Engine.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zenvire-prefs-").FullName;
    private readonly LogGuard _log = new();

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(_dir);
    }

    private string PrefPath => Path.Combine(_dir, "preferences.json");

    public void Dispose()
    {
        try { _log.Dispose(); }
        finally { Directory.Delete(_dir, recursive: true); }
    }

    [Fact]
    public void ValuesRoundTripThroughTheFileWithTheirTypes()
    {
        var store = new PreferenceStore(PrefPath);
        store.SetInt("level", 12);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "ＡＢ ü \"quoted\"");
        // A key has one type at a time: setting a text replaces the int, so reading the key as an
        // int later gives the caller's default, -1.
        store.SetInt("retyped", 1);
        store.SetString("retyped", "now text");
        store.Save();

        var again = new PreferenceStore(PrefPath);
        Assert.Equal(12, again.GetInt("level"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("ＡＢ ü \"quoted\"", again.GetString("name"));
        Assert.Equal("now text", again.GetString("retyped"));
        Assert.Equal(-1, again.GetInt("retyped", -1));
        // Reading a text as an int does not convert or throw; it returns the default passed in.
        Assert.Equal(5, again.GetInt("name", 5));
        Assert.False(again.HasKey("missing"));
    }

    /// <summary>
    /// UTF-16 units given as numbers: a high surrogate at the end, a low one at the start, a pair
    /// in the wrong order, and an extra high one before a valid pair.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0x41, 0xD800 })]
    [InlineData(new[] { 0xDC00, 0x41 })]
    [InlineData(new[] { 0xDC00, 0xD800 })]
    [InlineData(new[] { 0xD83D, 0xD83D, 0xDE00 })]
    public void TextsThatCannotBeKeptExactlyAreRefusedAtSet(int[] units)
    {
        var text = new string(Array.ConvertAll(units, u => (char)u));
        var store = new PreferenceStore(PrefPath);
        store.SetString("name", "kept");

        Assert.Contains("holds a lone surrogate", Assert.Throws<ArgumentException>(() => store.SetString("name", text)).Message, StringComparison.Ordinal);
        Assert.Contains("holds a lone surrogate", Assert.Throws<ArgumentException>(() => store.SetInt(text, 1)).Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        // A proper pair, a NUL and a literal U+FFFD are valid text and must survive unchanged, so
        // the refusal may not extend to them.
        store.SetString("pair", "\uD83D\uDE00\0\uFFFD");
        store.Flush();

        var again = new PreferenceStore(PrefPath);
        // A refused set leaves the earlier value in place.
        Assert.Equal("kept", again.GetString("name"));
        Assert.Equal("\uD83D\uDE00\0\uFFFD", again.GetString("pair"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void TextsThatCouldTakeTheFilePastItsLimitAreRefusedAtSet()
    {
        var store = new PreferenceStore(PrefPath);
        // A character is charged at its worst case of six bytes, so this length, 1398101, counts
        // as 8388606 bytes, just under half the limit. Two such texts leave 4 bytes for names and
        // punctuation, which is too little, although plain letters would take far less on disk.
        var half = new string('x', (int)(PreferenceStore.MaxFileBytes / 12));
        store.SetString("a", half);
        // Setting the same key again must replace its charge, not add to it; otherwise this call
        // would be refused.
        store.SetString("a", half);
        Assert.Contains("would make the preference file larger than 16 MB", Assert.Throws<ArgumentException>(() => store.SetString("b", half)).Message, StringComparison.Ordinal);
        // Deleting returns the room, so the text refused a moment ago is now accepted.
        store.DeleteKey("a");
        store.SetString("b", half);
        store.Flush();

        var again = new PreferenceStore(PrefPath);
        Assert.Equal(half, again.GetString("b"));
        Assert.False(again.HasKey("a"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void TheLargestTextAcceptedFitsTheFileEvenWhenEveryCharacterIsEscaped()
    {
        // Control characters are written as six-byte escapes, the most a character can take.
        var key = new string('\u0001', 1000);
        var store = new PreferenceStore(PrefPath);
        int low = 0, high = (int)(PreferenceStore.MaxFileBytes / 6);
        // Binary search for the longest accepted text: low is known to fit and high is the longest
        // not yet ruled out. Rounding mid up guarantees progress; with low 4 and high 5 it tries
        // 5, while rounding down would try 4 forever.
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            try
            {
                store.SetString(key, new string('\u0002', mid));
                low = mid;
            }
            catch (ArgumentException) { high = mid - 1; }
        }
        store.SetString(key, new string('\u0002', low));
        store.Flush();

        var size = new FileInfo(PrefPath).Length;
        // The upper bound shows that the store's estimate never lets this file outgrow what a
        // later load accepts, the lower one that it wastes less than 1 KB. The key alone takes
        // 6000 bytes here.
        Assert.InRange(size, PreferenceStore.MaxFileBytes - 1024, PreferenceStore.MaxFileBytes);
        var again = new PreferenceStore(PrefPath);
        Assert.Equal(low, again.GetString(key).Length);
        // What was read counts against the limit as well.
        Assert.Throws<ArgumentException>(() => again.SetInt("more", 1));
        Assert.Empty(_log.Entries);
    }

    public enum Deletion { OneKey, AllKeys }

    [Theory]
    [InlineData(Deletion.OneKey)]
    [InlineData(Deletion.AllKeys)]
    public void DeletionsAreSavedAndFreeTheirRoomUnderTheLimit(Deletion deletion)
    {
        var half = new string('x', (int)(PreferenceStore.MaxFileBytes / 12));
        var store = new PreferenceStore(PrefPath);
        store.SetString("a", half);
        store.SetInt("level", 3);
        store.Flush();

        var again = new PreferenceStore(PrefPath);
        if (deletion == Deletion.OneKey) again.DeleteKey("a");
        else again.DeleteAll();
        // Deleting an unknown key is harmless and must not disturb the deletion still waiting to
        // be saved.
        again.DeleteKey("never set");
        again.Flush();

        var reopened = new PreferenceStore(PrefPath);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(deletion == Deletion.OneKey ? 3 : 0, reopened.GetInt("level"));
        // This fits only if "a" is really gone from the file, since entries that were read count
        // against the limit.
        reopened.SetString("b", half);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void SaveWritesOnlyWhenSomethingChanged()
    {
        File.WriteAllText(PrefPath, "{\"ints\":{\"level\":1}}");
        var store = new PreferenceStore(PrefPath);
        var writes = 0;
        // The hook runs once per write, possibly on the writer thread, hence the interlocked
        // counter.
        store.BeforeReplace = () => Interlocked.Increment(ref writes);

        store.Flush();
        Assert.Equal(0, writes);
        store.SetInt("level", 2);
        store.Flush();
        // The value is already on disk, so the second Flush must not write again.
        store.Flush();
        Assert.Equal(1, writes);
        // Removing a key that was never there is not a change.
        store.DeleteKey("missing");
        store.Flush();
        Assert.Equal(1, writes);

        var fresh = new PreferenceStore(Path.Combine(_dir, "new.json"));
        fresh.Flush();
        Assert.True(File.Exists(Path.Combine(_dir, "new.json")), "a store with no file yet writes one");
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesTheOldFileWhole()
    {
        _log.Expect(LogType.Error, "could not be saved");
        var store = new PreferenceStore(PrefPath);
        store.SetInt("coins", 100);
        store.Flush();

        store.SetInt("coins", 999);
        // Throwing here stops the save after the temporary file is complete but before it replaces
        // the old one. Flush logs the failure instead of passing it on.
        store.BeforeReplace = () => throw new IOException("simulated power loss");
        store.Flush();
        Assert.True(File.Exists(PrefPath + ".tmp"));

        var reopened = new PreferenceStore(PrefPath);
        Assert.Equal(100, reopened.GetInt("coins"));
        // Opening the store ignores the leftover temporary file and removes it, so the
        // half-finished save of 999 is dropped.
        Assert.False(File.Exists(PrefPath + ".tmp"));
        Assert.Contains(_log.Entries, e => e.Type == LogType.Error && e.Message.Contains("could not be saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// None of these yields a single entry, so the store starts empty and, unlike with partly
    /// readable files, writes no replacement: the path stays vacant until the next save.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("")]
    public void ADamagedFileIsSetAsideAndTheStoreStartsEmpty(string content)
    {
        _log.Expect(LogType.Error, "The preference file was damaged and has been set aside");
        File.WriteAllText(PrefPath, content);
        var store = new PreferenceStore(PrefPath);
        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(PrefPath));
        var aside = Directory.GetFiles(_dir, "preferences.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(_log.Entries, e => e.Type == LogType.Error);

        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(PrefPath).GetInt("a"));
    }

    [Fact]
    public void DamagedFilesFoundInTheSameSecondAreAllKept()
    {
        _log.Expect(LogType.Error, "set aside as preferences.json.damaged-20240501-120000;");
        _log.Expect(LogType.Error, "set aside as preferences.json.damaged-20240501-120000-2;");
        // A fixed clock gives both files the same time stamp, which forces the "-2" suffix. The
        // clock is shared, so the previous one is restored in the finally block.
        var previous = Clock.Use(new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)));
        try
        {
            foreach (var content in new[] { "first {", "second {" })
            {
                File.WriteAllText(PrefPath, content);
                _ = new PreferenceStore(PrefPath);
            }
        }
        finally { Clock.Use(previous); }

        var aside = Directory.GetFiles(_dir, "preferences.json.damaged-20240501-120000*");
        // Sorted because the order of a directory listing is not guaranteed.
        Assert.Equal(["first {", "second {"], Array.ConvertAll(aside, File.ReadAllText).Order());
    }

    [Fact]
    public void QuittingTheHostSavesPreferences()
    {
        var options = new EngineOptions { DataDirectory = _dir, ContentRoot = _dir, LogToFile = false };
        using (var host = new EngineHost(options))
        {
            // The global prefix is needed because inside this namespace Engine.Preferences would
            // name the test namespace.
            global::Engine.Preferences.SetInt("CurrentLevel", 4);
            host.RequestQuit();
        }
        using var again = new EngineHost(options);
        Assert.Equal(4, global::Engine.Preferences.GetInt("CurrentLevel"));
    }
}
