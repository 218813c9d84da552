/*
 * Covers the device identifier kept in a file of the data folder, the advertising identifier
 * answered through asynchronous requests, and the clipboard. The device tests read the static
 * value while a host or fixture is alive, since that decides which folder it comes from, and then
 * inspect the folder itself. Advertising requests are answered when a frame runs, so the test
 * ticks the fixture or pumps frames. Static settings changed along the way are put back in finally
 * blocks.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Engine;
using Engine.SystemServices;
using Xunit;

namespace Tests.Engine.SystemServices;

/// <summary>
/// Identifiers and clipboard are static state; tests of one xUnit collection do not run in parallel
/// with each other.
/// </summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class DeviceIdentityTests
{
    private static EngineHost Host(string dataDir) => new(new EngineOptions { DataDirectory = dataDir, ContentRoot = dataDir, LogToFile = false });

    [Fact]
    public void DeviceIdIsStableAcrossHostsOnOneDataFolderAndDiffersElsewhere()
    {
        var root = Directory.CreateTempSubdirectory("zenvire-tests-").FullName;
        try
        {
            string first, second, other;
            // Each host is disposed before the next one starts, so the second can match the first
            // only through what is stored in folder a.
            using (Host(Path.Combine(root, "a"))) first = DeviceIdentifier.Value;
            using (Host(Path.Combine(root, "a"))) second = DeviceIdentifier.Value;
            using (Host(Path.Combine(root, "b"))) other = DeviceIdentifier.Value;

            Assert.True(Guid.TryParse(first, out _));
            Assert.Equal(first, second);
            Assert.NotEqual(first, other);
            Assert.Equal(first, File.ReadAllText(Path.Combine(root, "a", DeviceIdentifier.FileName)));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Null content stands for a directory sitting where the file belongs. The oversized row
    /// repeats a valid 36-character identifier 30,000 times, 1,080,000 bytes, so a good beginning
    /// must not be enough; the row ending in "-2" checks the same on a small scale.
    /// </summary>
    public static TheoryData<string, byte[]?> DamagedIdentifierFiles() => new()
    {
        { "empty", [] },
        { "white space", "  \n"u8.ToArray() },
        { "oversized", Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("0f8fad5b-d9cb-469f-a165-70867728950e", 30_000))) },
        { "not an identifier", "hello"u8.ToArray() },
        { "an identifier with more after it", "0f8fad5b-d9cb-469f-a165-70867728950e-2"u8.ToArray() },
        { "cut short", "0f8fad5b-d9cb-469f-a165-7086772"u8.ToArray() },
        { "bytes that are not text", [0xFF, 0xFE, 0x00, 0x81] },
        { "a folder", null },
    };

    [Theory]
    [MemberData(nameof(DamagedIdentifierFiles))]
    public void ADamagedDeviceIdIsSetAsideReportedAndReplacedByAWellFormedOne(string fault, byte[]? content)
    {
        using var f = new EngineFixture();
        // Announced first, because reading the value below is what finds the damage and logs the
        // error.
        f.Log.Expect(LogType.Error, "has been set aside as device-id.damaged-");
        var file = Path.Combine(f.DataDirectory, DeviceIdentifier.FileName);
        // The inner folder lets the later check tell a directory moved with its contents from one
        // that was deleted and made anew.
        if (content is null) Directory.CreateDirectory(Path.Combine(file, "inside"));
        else File.WriteAllBytes(file, content);

        var id = DeviceIdentifier.Value;

        // "D" is the form of five hyphenated groups only; plain TryParse would also take braces or
        // bare digits.
        Assert.True(Guid.TryParseExact(id, "D", out _), fault);
        Assert.Equal(id, File.ReadAllText(file));
        var aside = Assert.Single(Directory.GetFileSystemEntries(f.DataDirectory, "device-id.damaged-*"));
        if (content is null) Assert.True(Directory.Exists(Path.Combine(aside, "inside")), fault);
        else Assert.Equal(content, File.ReadAllBytes(aside));
        var report = Assert.Single(f.Log.Entries);
        Assert.Equal(LogType.Error, report.Type);
        Assert.Contains(Path.GetFileName(aside), report.Message, StringComparison.Ordinal);
        // The full listing rules out leftovers such as temporary files. Sorting removes the
        // dependence on the order in which the file system lists entries.
        Assert.Equal([DeviceIdentifier.FileName, Path.GetFileName(aside)], Directory.GetFileSystemEntries(f.DataDirectory).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AWellFormedDeviceIdIsReadAsWrittenEvenWithALineEnd()
    {
        using var f = new EngineFixture();
        // Upper case shows that the stored text itself is returned: a Guid parsed and formatted
        // again would come out in lower case. Only the line end is dropped.
        const string stored = "0F8FAD5B-D9CB-469F-A165-70867728950E";
        File.WriteAllText(Path.Combine(f.DataDirectory, DeviceIdentifier.FileName), stored + "\n");
        Assert.Equal(stored, DeviceIdentifier.Value);
        Assert.Empty(f.Log.Entries);
        Assert.Single(Directory.GetFileSystemEntries(f.DataDirectory));
    }

    [Fact]
    public void AdvertisingIdIsStoredAndAnsweredNextFrameOrRefused()
    {
        using var f = new EngineFixture();
        try
        {
            var first = AdvertisingIdentifier.RequestAsync();
            // The request may not complete at once; a single tick has to be enough to answer it.
            Assert.False(first.IsCompleted);
            f.Tick();
            Assert.True(first.IsCompletedSuccessfully);
            var answer = FramePump.Run(f, first);
            var again = FramePump.Run(f, AdvertisingIdentifier.RequestAsync());
            Assert.Equal((true, null), (answer.TrackingEnabled, answer.Error));
            Assert.True(Guid.TryParse(answer.AdvertisingId, out _));
            Assert.Equal(answer.AdvertisingId, again.AdvertisingId);
            Assert.NotEqual(DeviceIdentifier.Value, again.AdvertisingId);

            AdvertisingIdentifier.Refused = true;
            // A refusal is an ordinary result with an empty identifier and an error text, not an
            // exception.
            Assert.Equal(new AdvertisingIdentifierResult("", false, "refused"), FramePump.Run(f, AdvertisingIdentifier.RequestAsync()));

            // Must come before the last request: a refused answer has an empty identifier, which
            // would also differ from the first one and let the check pass without testing Reset.
            AdvertisingIdentifier.Refused = false;
            AdvertisingIdentifier.Reset();
            Assert.NotEqual(answer.AdvertisingId, FramePump.Run(f, AdvertisingIdentifier.RequestAsync()).AdvertisingId);
        }
        finally { AdvertisingIdentifier.Refused = false; }
    }

    [Fact]
    public void ClipboardGoesThroughTheInstalledProvider()
    {
        var previous = Clipboard.Provider;
        try
        {
            var memory = new MemoryClipboard();
            Clipboard.Provider = memory;
            Clipboard.Text = "ABC-123";
            Assert.Equal("ABC-123", memory.GetText());
            // Null is accepted and reads back as an empty string.
            Clipboard.Text = null!;
            Assert.Equal("", Clipboard.Text);
        }
        finally { Clipboard.Provider = previous; }
    }
}
