/*
 * Checks the recorder of SDK calls, the log that writes its records as JSON lines, and the host's
 * append-only files. `SdkCallLog.Start` ties a recorder to a host, after which a record is held in
 * memory and also goes to the run's file. Lines are queued, so the tests close the log or the host
 * before they read a file back.
 */
using System.IO;
using System.Text.Json;
using Engine;
using Platform.Analytics;
using Tests.Engine;
using Xunit;

namespace Tests.Analytics;

public sealed class SdkCallRecorderTests
{
    /// <summary>
    /// Four characters are hidden whole, since showing the last two would give away half: "ab12"
    /// gives "****", while "abc123" gives "****23". Null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("ab12", "****")]
    [InlineData("abc123", "****23")]
    [InlineData("8CORVT2SKYTO2LL1KLU2FZLMP74U1R40", "******************************40")]
    public void SecretsKeepOnlyTheirLengthAndLastTwoCharacters(string? secret, string masked) => Assert.Equal(masked, SdkCallRecorder.Mask(secret));

    [Fact]
    public void RecordsAreNumberedKeptUpToTheCapacityAndWrittenAsJsonLines()
    {
        using var f = new EngineFixture();
        var recorder = new SdkCallRecorder { Capacity = 2 };
        using var log = SdkCallLog.Start(f.Host, recorder)!;
        f.Frames(3);
        recorder.Record("Tenjin", "connect", true);
        recorder.Record("Adjust", "trackEvent", false, SdkArgument.Secret("eventToken", "abc123"));
        recorder.Record("Tenjin", "sendEvent", true, new SdkArgument("name", "quote\" and \n line"), new SdkArgument("value", "-5"));

        // Three records against a capacity of 2 push number 1 out of memory, yet the file below
        // still has all three lines.
        Assert.Equal([2L, 3L], System.Array.ConvertAll(recorder.Records, r => r.Sequence));
        Assert.Equal(3, recorder.Records[0].Frame);
        // Closes the log before the file is read; the `using` disposes it once more at the end, so
        // a second dispose must do no harm.
        log.Dispose();
        var lines = File.ReadAllLines(log.Path);
        Assert.Equal(3, lines.Length);
        Assert.Equal(Path.Combine(f.DataDirectory, SdkCallLog.Folder), Path.GetDirectoryName(log.Path));
        Assert.DoesNotContain("abc123", File.ReadAllText(log.Path));
        using var last = JsonDocument.Parse(lines[2]);
        Assert.Equal("quote\" and \n line", last.RootElement.GetProperty("args").GetProperty("name").GetString());
        Assert.True(last.RootElement.GetProperty("sent").GetBoolean());
        Assert.Equal(3, last.RootElement.GetProperty("seq").GetInt64());
    }

    [Fact]
    public void EachRunHasItsOwnFileAndOnlyTheLatestAreKept()
    {
        using var f = new EngineFixture();
        var folder = Path.Combine(f.DataDirectory, SdkCallLog.Folder);
        Directory.CreateDirectory(folder);
        // Seeds three files more than the limit, so starting a log has to delete old runs. The
        // text file beside them must survive.
        for (var i = 0; i < SdkCallLog.KeptRuns + 3; i++) File.WriteAllText(Path.Combine(folder, $"sdk-calls-2000010{i:00}.jsonl"), "{}\n");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "kept");

        using var log = SdkCallLog.Start(f.Host, new SdkCallRecorder())!;
        Assert.Equal(SdkCallLog.KeptRuns, Directory.GetFiles(folder, "*.jsonl").Length);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
    }

    [Theory]
    [InlineData("sdk-calls", "../escape.jsonl")]
    [InlineData("sdk-calls", "/tmp/escape.jsonl")]
    [InlineData("..", "escape.jsonl")]
    [InlineData("a/b", "x.jsonl")]
    [InlineData("sdk-calls", "")]
    [InlineData("", "x.jsonl")]
    [InlineData("sdk-calls", "..")]
    [InlineData("sdk-calls", "a\\b.jsonl")]
    public void AFileNameOutsideItsFolderIsRefused(string folder, string name)
    {
        using var f = new EngineFixture();
        Assert.Throws<System.ArgumentException>(() => f.Host.OpenAppendOnlyFile(folder, name, 3));
        // The ".." case would land in the parent of the data folder, so that is where the test
        // looks.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(f.DataDirectory)!, "escape.jsonl"));
    }

    [Fact]
    public void TheHostClosesItsFilesWithEveryQueuedLineWritten()
    {
        string path;
        using (var f = new EngineFixture())
        {
            var file = f.Host.OpenAppendOnlyFile("logs", "run.txt", 1);
            path = file.Path;
            for (var i = 0; i < 1000; i++) file.WriteLine("line " + i);
            f.Host.Dispose();
            Assert.Equal(1000, File.ReadAllLines(path).Length);
            // A line written after the close is dropped without an exception, and the file stays
            // at 1000 lines.
            file.WriteLine("after close");
            Assert.Equal(1000, File.ReadAllLines(path).Length);
        }
    }
}
