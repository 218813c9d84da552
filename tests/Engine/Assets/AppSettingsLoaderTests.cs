/*
 * Checks how AppSettings.json is read from a content root: a sound file through EngineFixture,
 * damaged ones through AppSettingsLoader directly. Each case works in its own temporary folder,
 * removed by Dispose. DamagedFiles supplies an action that spoils the file and, where a report is
 * expected, a fragment of it; the test then compares the settings, the log, the memory used and
 * the folder before and after.
 */
using System;
using System.IO;
using System.Text;
using Engine;
using Xunit;

namespace Tests.Engine.Assets;

/// <summary>The application's facts file in the content root: read when sound, the defaults and one report when not.</summary>
public sealed class AppSettingsLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no two cases share this folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("zenvire-appsettings-").FullName;

    private string SettingsPath => Path.Combine(_root, "AppSettings.json");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void TheHostReadsTheSettingsFileInItsContentRoot()
    {
        // Covers what the reader must tolerate: a byte order mark, a comment, trailing commas, a
        // number written as text and an unknown property.
        File.WriteAllText(SettingsPath, """
            {
              // written by the build
              "ProductName": "Runner", "Version": "2.3.4", "BuildNumber": "57",
              "WindowWidth": 720, "Unknown": { "x": 1 },
            }
            """, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using var f = new EngineFixture(contentRoot: _root);

        // Compared by value, so the properties the file does not mention must hold their defaults.
        Assert.Equal(new AppSettings { ProductName = "Runner", Version = "2.3.4", BuildNumber = 57, WindowWidth = 720 }, f.Host.AppSettings);
    }

    /// <summary>
    /// The rows are static and cannot know the temporary folder, so each action receives the path.
    /// It returns something to keep open during the load, or null; a null reason means that no
    /// report is expected.
    /// </summary>
    public static TheoryData<string, Func<string, IDisposable?>, string?> DamagedFiles() => new()
    {
        { "cut short", p => Done(() => File.WriteAllText(p, "{\"ProductName\": ")), "could not be read (" },
        { "empty", p => Done(() => File.WriteAllText(p, "")), "could not be read (" },
        { "a list, not an object", p => Done(() => File.WriteAllText(p, "[1, 2]")), "could not be read (" },
        { "a number where a text belongs", p => Done(() => File.WriteAllText(p, "{\"ProductName\": 5}")), "could not be read (" },
        { "a word where a number belongs", p => Done(() => File.WriteAllText(p, "{\"BuildNumber\": \"seven\"}")), "could not be read (" },
        { "a number past 32 bits", p => Done(() => File.WriteAllText(p, "{\"WindowWidth\": 4294967296}")), "could not be read (" },
        { "null", p => Done(() => File.WriteAllText(p, "null")), "(it holds null)" },
        { "bytes that are not UTF-8", p => Done(() => File.WriteAllBytes(p, [.. "{\"ProductName\": \""u8, 0xFF, 0xFE, .. "\"}"u8])), "could not be read (" },
        { "larger than any settings file", p =>
            {
                using var fs = new FileStream(p, FileMode.CreateNew);
                // Sets the length without writing any data. The size is over 1048576 bytes (1
                // MiB), so the file must be refused by its length.
                fs.SetLength(1_200_000_000);
                return null;
            }, "bytes, over the limit of 1048576" },
        { "held open by a writer that shares it with no one", p =>
            {
                File.WriteAllText(p, "{\"ProductName\": \"Runner\"}");
                // The open stream is returned, not disposed, so the lock lasts while the loader
                // runs.
                return new FileStream(p, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            }, "could not be read (" },
        { "a folder in its place", p =>
            {
                // Creates a folder with the settings file's name and a child inside; it counts as
                // having no settings file, so nothing is logged.
                Directory.CreateDirectory(Path.Combine(p, "inside"));
                return null;
            }, null },
    };

    /// <summary>
    /// Fits an action that leaves nothing open into the shape the rows need.
    /// </summary>
    private static IDisposable? Done(Action write)
    {
        write();
        return null;
    }

    [Theory, MemberData(nameof(DamagedFiles))]
    public void ADamagedFileGivesTheDefaultsAndOneReportAndIsLeftAsItIs(string fault, Func<string, IDisposable?> damage, string? reason)
    {
        // Held to the end of the test and released before Dispose deletes the folder, which an
        // open file could prevent.
        using var held = damage(SettingsPath);
        var before = Snapshot();
        using var log = new LogGuard();
        if (reason is not null) log.Expect(LogType.Error, "AppSettings.json could not be read");

        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb it. The bound of 4 << 20 is 4 MiB: room for a file at the 1 MiB limit, far below
        // the 1.2 GB one.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var settings = AppSettingsLoader.Load(_root);

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 4 << 20, $"{fault}: read no more than a settings file's worth");
        Assert.Equal(new AppSettings(), settings);
        if (reason is null) Assert.Empty(log.Entries);
        else Assert.Contains(reason, Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>The content root's entries with their sizes: what a load must leave as it found it.</summary>
    private string Snapshot()
    {
        var entries = Directory.GetFileSystemEntries(_root, "*", SearchOption.AllDirectories);
        // The file system promises no order, so the entries are sorted to make two snapshots
        // comparable.
        Array.Sort(entries, StringComparer.Ordinal);
        // The last write time is included, so rewriting a file with the same length also shows up.
        return string.Join("\n", Array.ConvertAll(entries, e => File.Exists(e) ? $"{e} {new FileInfo(e).Length} {File.GetLastWriteTimeUtc(e):O}" : e + "/"));
    }
}
