/*
 * Feeds damaged, unusable and borderline files to PreferenceStore and checks what loads, what is
 * set aside and what is logged. Loading happens in the constructor, so a test writes the file,
 * registers the log text it expects, builds the store and then inspects values, directory and log.
 * A partly readable file is replaced by one holding the readable entries, while an unusable one
 * leaves its path free for the next save. Several tests open a second store on the same path to
 * show that the damage is not reported again.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using Engine;
using Xunit;

namespace Tests.Engine.Preferences;

/// <summary>Damaged preference files: what is readable loads, the original is kept aside byte for byte, one report.</summary>
public sealed class PreferenceFileDamageTests : IDisposable
{
    /// <summary>
    /// A fresh folder per test case, because xUnit builds a new instance for each one; the
    /// directory listings below rely on nothing else being in it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zenvire-prefs", Guid.NewGuid().ToString("N"));
    private readonly LogGuard _log = new();

    public PreferenceFileDamageTests()
    {
        Directory.CreateDirectory(_dir);
    }

    private string PrefPath => Path.Combine(_dir, "preferences.json");

    public void Dispose()
    {
        // The log guard goes first, and the finally block removes the folder even if that call
        // throws.
        try { _log.Dispose(); }
        finally { Directory.Delete(_dir, recursive: true); }
    }

    /// <summary>
    /// Supplies a fault name, the raw file bytes, the surviving entries and the skip report. Rows
    /// hold bytes rather than text because some contain sequences that no string could encode, such
    /// as 0xFF 0xFE or a run of zeros.
    /// </summary>
    public static TheoryData<string, byte[], string, string> PartlyDamagedFiles()
    {
        // Every row keeps CurrentLevel = 12 beside the damage; the third column lists the other entries that must load,
        // the fourth what the report says was skipped (all of it, or its start when it ends in a bracket).
        static byte[] U(string s) => Encoding.UTF8.GetBytes(s);
        // A section without the outer braces, so rows can place others beside it. The cut-off row
        // uses Level[..^1] to drop the section's closing brace and continue inside "ints".
        const string Level = "\"ints\":{\"CurrentLevel\":12}";
        const string Malformed = "the file is cut short or malformed (";
        const string NotInt = "not a whole number within 32 bits";
        // Values that decide a case: 1e39 is beyond the float range, 4294967296 is 2 to the power
        // 32 and so too large for an int, and the text "0.5" is accepted as a float while "loud"
        // is not. Under a repeated name the first entry wins, so CurrentLevel stays 12 and the
        // later 2 is skipped, even when the second one sits in another section. The report
        // describes five faults and counts the rest: seven bad ints end in "and 2 more".
        return new()
        {
            { "number under strings", U($"{{{Level},\"strings\":{{\"name\":5}}}}"), "", "strings/name: not a text" },
            { "null under strings", U($"{{{Level},\"strings\":{{\"name\":null,\"lang\":\"ja\"}}}}"), "strings/lang=ja", "strings/name: not a text" },
            { "text under floats", U($"{{{Level},\"floats\":{{\"volume\":\"loud\",\"se\":\"0.5\"}}}}"), "floats/se=0.5", "floats/volume: not a number" },
            { "numbers past a float", U($"{{{Level},\"floats\":{{\"big\":1e39,\"small\":-1e39,\"se\":0.5}}}}"), "floats/se=0.5", "floats/big: not a number; floats/small: not a number" },
            { "fraction and overflow under ints", U("{\"ints\":{\"CurrentLevel\":12,\"a\":1.5,\"b\":4294967296,\"c\":true}}"), "", $"ints/a: {NotInt}; ints/b: {NotInt}; ints/c: {NotInt}" },
            { "nested values", U($"{{{Level},\"strings\":{{\"o\":{{\"x\":[1,2]}},\"l\":[\"a\"],\"lang\":\"en\"}}}}"), "strings/lang=en", "strings/o: a nested value; strings/l: a nested value" },
            { "a second entry under one name", U("{\"ints\":{\"CurrentLevel\":12,\"CurrentLevel\":2}}"), "", "ints/CurrentLevel: a second entry under the same name" },
            { "one name in two sections", U($"{{{Level},\"strings\":{{\"CurrentLevel\":\"x\"}}}}"), "", "strings/CurrentLevel: a second entry under the same name" },
            { "a lone surrogate escaped in a text", U($"{{{Level},\"strings\":{{\"name\":\"\\ud800\",\"lang\":\"ko\"}}}}"), "strings/lang=ko", "strings/name: not a text" },
            { "bytes that are not UTF-8 in a text", [.. U($"{{{Level},\"strings\":{{\"name\":\""), 0xFF, 0xFE, .. U("\",\"lang\":\"zh\"}}")], "strings/lang=zh", "strings/name: not a text" },
            { "names that are not valid text", U($"{{{Level},\"\\udc00\":1,\"strings\":{{\"\\ud800\":\"x\",\"\\ud801\":{{\"y\":1}},\"lang\":\"it\"}}}}"), "strings/lang=it",
                "\"?\" is not a section of ints, floats or strings; strings: an entry whose name is not valid text; strings/?: a nested value" },
            { "a section that is not an object", U($"{{{Level},\"floats\":7,\"strings\":{{\"lang\":\"de\"}}}}"), "strings/lang=de", "\"floats\" is not a section of ints, floats or strings" },
            { "an unknown section", U($"{{{Level},\"extras\":{{\"x\":1}},\"list\":[{{\"y\":2}}]}}"), "", "\"extras\" is not a section of ints, floats or strings; \"list\" is not a section of ints, floats or strings" },
            { "more damage than the report describes", U("{\"ints\":{\"CurrentLevel\":12,\"a\":\"x\",\"b\":\"x\",\"c\":\"x\",\"d\":\"x\",\"e\":\"x\",\"f\":\"x\",\"g\":\"x\"}}"), "",
                $"ints/a: {NotInt}; ints/b: {NotInt}; ints/c: {NotInt}; ints/d: {NotInt}; ints/e: {NotInt}; and 2 more" },
            { "half-readable: cut off mid-entry", U($"{{\"version\":1,{Level[..^1]},\"Coins\":"), "", Malformed },
            { "half-readable: zeros after the first half", [.. U($"{{{Level},\"strings\":{{\"lang\":\"fr\",\"name\":\"An"), .. new byte[64]], "strings/lang=fr", Malformed },
            { "text after the end", U($"{{{Level}}} and then some"), "", Malformed },
        };
    }

    [Theory]
    [MemberData(nameof(PartlyDamagedFiles))]
    public void APartlyDamagedFileLoadsWhatIsReadableAndKeepsTheOriginal(string fault, byte[] content, string alsoLoaded, string skipped)
    {
        _log.Expect(LogType.Error, "partly damaged and has been kept as preferences.json.damaged-");
        File.WriteAllBytes(PrefPath, content);

        var store = new PreferenceStore(PrefPath);

        Assert.Equal(12, store.GetInt("CurrentLevel"));
        // Builds the full list of survivors; "strings/lang=ja" gives two entries, so the report
        // must say that 2 were loaded. An empty column adds nothing because empty parts are
        // removed.
        string[] expected = ["ints/CurrentLevel=12", .. alsoLoaded.Split(',', StringSplitOptions.RemoveEmptyEntries)];
        // No Save has been called, so whatever is on disk here was written by the constructor.
        var written = FileEntries(PrefPath);
        Assert.True(expected.Order(StringComparer.Ordinal).SequenceEqual(written), $"{fault}: the file holds {string.Join(", ", written)}");
        var aside = Assert.Single(Directory.GetFiles(_dir, "preferences.json.damaged-*"));
        // The copy set aside must equal the input exactly, including bytes the store could not
        // decode.
        Assert.Equal(content, File.ReadAllBytes(aside));
        var report = Assert.Single(_log.Entries);
        Assert.Equal(LogType.Error, report.Type);
        Assert.Contains(Path.GetFileName(aside), report.Message, StringComparison.Ordinal);
        Assert.Contains($"; {expected.Length} entries were loaded and these were skipped: ", report.Message, StringComparison.Ordinal);
        // Cuts the message down to what follows "skipped: ", so the whole reason can be compared
        // and an unexpected extra fault fails the test.
        var reason = report.Message[(report.Message.IndexOf("skipped: ", StringComparison.Ordinal) + "skipped: ".Length)..];
        // The malformed reason ends in an open bracket with variable detail after it, so only its
        // start is compared.
        if (skipped.EndsWith('(')) Assert.StartsWith(skipped, reason, StringComparison.Ordinal);
        else Assert.Equal(skipped, reason);
        // Just the new file and the kept original may remain; a leftover temporary file would fail
        // here.
        Assert.Equal(["preferences.json", Path.GetFileName(aside)], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // The file already holds what was read: the next start is clean and reports nothing.
        _log.Clear();
        var again = new PreferenceStore(PrefPath);
        Assert.Equal(12, again.GetInt("CurrentLevel"));
        // Rows without a "lang" entry compare the default of both stores, so this holds for the
        // whole table.
        Assert.Equal(store.GetString("lang"), again.GetString("lang"));
        Assert.Empty(_log.Entries);
    }

    /// <summary>Every entry of a preference file as "section/key=value", in order.</summary>
    private static List<string> FileEntries(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        // Top-level values that are not objects, such as a version number, are left out. Texts are
        // unquoted and other values keep their raw JSON form, so 0.5 appears as "floats/se=0.5".
        // Ordinal sorting makes the result independent of the order in the file.
        return doc.RootElement.EnumerateObject()
            .Where(section => section.Value.ValueKind == JsonValueKind.Object)
            .SelectMany(section => section.Value.EnumerateObject().Select(e => $"{section.Name}/{e.Name}={(e.Value.ValueKind == JsonValueKind.String ? e.Value.GetString() : e.Value.GetRawText())}"))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Two ways the path can be unusable as a whole: a file far over the size limit, or a folder
    /// where the file should be.
    /// </summary>
    public enum Unusable { Oversized, Folder }

    [Theory]
    [InlineData(Unusable.Oversized, "is 1200000000 bytes, over the limit of 16777216, and has been set aside as preferences.json.damaged-", "; starting with empty preferences.")]
    [InlineData(Unusable.Folder, "could not be read and has been set aside as preferences.json.damaged-", "; starting with empty preferences. (")]
    public void AnUnusableFileIsSetAsideUnreadAndReportedOnce(Unusable kind, string reason, string ending)
    {
        _log.Expect(LogType.Error, "and has been set aside as preferences.json.damaged-");
        const long huge = 1_200_000_000;
        if (kind == Unusable.Oversized)
        {
            // Sparse: no disk is used and reading it whole would need more memory than a phone has.
            using var fs = new FileStream(PrefPath, FileMode.CreateNew);
            fs.SetLength(huge);
        }
        else
        {
            // The inner folder lets the test prove later that the folder was moved with its
            // contents, not deleted or recreated.
            Directory.CreateDirectory(Path.Combine(PrefPath, "inside"));
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var store = new PreferenceStore(PrefPath);
        // The shift binds tighter than the comparison, so the budget is 1 MiB. The counter covers
        // this thread alone, which is the one running the constructor.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 1 << 20, "the file is set aside without being read");
        Assert.False(store.HasKey("CurrentLevel"));
        var report = Assert.Single(_log.Entries);
        Assert.Equal(LogType.Error, report.Type);
        Assert.StartsWith("The preference file " + reason, report.Message, StringComparison.Ordinal);
        // The folder case ends with error detail in brackets, so its fixed text is searched for
        // instead of being matched at the end.
        if (kind == Unusable.Oversized) Assert.EndsWith(ending, report.Message, StringComparison.Ordinal);
        else Assert.Contains(ending, report.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir, "preferences.json.damaged-*"));
        if (kind == Unusable.Oversized) Assert.Equal(huge, new FileInfo(aside).Length);
        else Assert.True(Directory.Exists(Path.Combine(aside, "inside")));

        // The path is free again after the move, so a normal save must succeed and reload without
        // a report.
        store.SetInt("CurrentLevel", 3);
        store.Flush();
        _log.Clear();
        Assert.Equal(3, new PreferenceStore(PrefPath).GetInt("CurrentLevel"));
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AFileUpToTheSizeLimitIsReadAndOneByteMoreIsSetAside(int over, bool read)
    {
        // With over = 1 the message must name 16777217 bytes against a limit of 16777216; the
        // limit itself is still allowed.
        if (!read) _log.Expect(LogType.Error, $"is {PreferenceStore.MaxFileBytes + over} bytes, over the limit of {PreferenceStore.MaxFileBytes},");
        var head = "{\"ints\":{\"CurrentLevel\":12}"u8;
        var content = new byte[PreferenceStore.MaxFileBytes + over];
        // Spaces are legal JSON padding. The head lacks the outer closing brace, which is put into
        // the very last byte, so the file parses only if it is read to its end.
        content.AsSpan().Fill((byte)' ');
        head.CopyTo(content);
        content[^1] = (byte)'}';
        File.WriteAllBytes(PrefPath, content);

        var store = new PreferenceStore(PrefPath);

        Assert.Equal(read ? 12 : 0, store.GetInt("CurrentLevel"));
        // An oversized file is moved away and nothing replaces it until a save, so the path is
        // empty in that case.
        Assert.Equal(read, File.Exists(PrefPath));
        if (read) Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("\uFEFF{\"floats\":{\"volume\":\"0.5\"}}")]
    [InlineData("{\"version\":1,\"floats\":{\"volume\":0.5}}")]
    public void ReadableVariantsLoadWithoutAReport(string content)
    {
        // The encoding adds no byte order mark of its own; the first case carries one in its
        // content, and the store must skip it.
        File.WriteAllText(PrefPath, content, new UTF8Encoding(false));
        Assert.Equal(0.5f, new PreferenceStore(PrefPath).GetFloat("volume"));
        Assert.Empty(_log.Entries);
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }
}
