/*
 * Checks that the last lines can be collected from the files of one extension in a folder, even
 * when files are damaged, very long or replaced by links. Table rows carry an arrange action that
 * runs on the test instance, so each row builds its files in that instance's own temporary
 * directory. A second directory plays the part of everything outside the data folder, and nothing
 * from it may appear in a result.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Engine;
using Xunit;

namespace Tests.Engine.Storage;

public sealed class TextFileTailTests : IDisposable
{
    private const string Folder = "reports";
    private readonly string data = Directory.CreateTempSubdirectory("zenvire-tail-").FullName;
    private readonly string outside = Directory.CreateTempSubdirectory("zenvire-outside-").FullName;
    private readonly LogGuard log = new();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(data, true);
        Directory.Delete(outside, true);
    }

    private string Dir => Path.Combine(data, Folder);

    /// <summary>
    /// Creates the folder on demand, so the row that writes nothing really runs without one.
    /// </summary>
    private void Write(string name, byte[] bytes)
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllBytes(Path.Combine(Dir, name), bytes);
    }

    private void Write(string name, string text) => Write(name, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Member data is static, so the actions take the test instance as an argument. In the row of
    /// raw bytes, 0x6F 0x6B reads as "ok", and 0xFF, 0xFE and the unfinished 0xC3 each turn into
    /// one U+FFFD, so the bad line is kept and not dropped.
    /// </summary>
    public static TheoryData<string, Action<TextFileTailTests>, string[]> Damaged => new()
    {
        { "no folder", _ => { }, [] },
        { "an empty file", t => t.Write("a.jsonl", ""), [] },
        { "blank lines and CRLF endings", t => t.Write("a.jsonl", "one\r\n\r\n   \ntwo\r\n"), ["one", "two"] },
        { "a last line cut off by a crash is still handed on", t => t.Write("a.jsonl", "one\n{\"type\":\"X\",\"ti"), ["one", "{\"type\":\"X\",\"ti"] },
        { "bytes that are not UTF-8", t => t.Write("a.jsonl", [0x6F, 0x6B, 0x0A, 0xFF, 0xFE, 0xC3, 0x0A]), ["ok", "\uFFFD\uFFFD\uFFFD"] },
        { "older runs come first, and only the files of the kind", t =>
            {
                // b is written before a, so the expected order follows the names and not the write
                // times.
                t.Write("b.jsonl", "newer\n");
                t.Write("a.jsonl", "older\n");
                t.Write("c.txt", "other kind\n");
                t.Write("d.jsonl.bak", "backup\n");
                // A directory can carry the extension too and must be passed over, like the .bak
                // file that merely contains it.
                Directory.CreateDirectory(Path.Combine(t.Dir, "e.jsonl"));
            }, ["older", "newer"] },
        { "a file longer than the read keeps only the whole lines of its end", t =>
            {
                // The file is 6 bytes longer than one read, so the read starts inside the run of
                // x; that partial line has to go.
                var head = new string('x', TextFileTail.MaxBytesPerFile);
                t.Write("a.jsonl", head + "\nlast\n");
            }, ["last"] },
        { "a link to a file outside the folder is not read", t =>
            {
                File.WriteAllText(Path.Combine(t.outside, "secret.jsonl"), "secret\n");
                Directory.CreateDirectory(t.Dir);
                // The link has the right extension and sorts first, so skipping it must not end
                // the search before b.jsonl.
                File.CreateSymbolicLink(Path.Combine(t.Dir, "a.jsonl"), Path.Combine(t.outside, "secret.jsonl"));
                t.Write("b.jsonl", "mine\n");
            }, ["mine"] },
        { "a folder that links outside is not read", t =>
            {
                File.WriteAllText(Path.Combine(t.outside, "secret.jsonl"), "secret\n");
                // Here the folder is the link and the file behind it is an ordinary one, so a
                // check of the files alone would not notice.
                Directory.CreateSymbolicLink(t.Dir, t.outside);
            }, [] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedFilesGiveWhatIsReadableAndNothingFromOutside(string why, Action<TextFileTailTests> arrange, string[] expected)
    {
        arrange(this);
        Assert.True(expected.SequenceEqual(TextFileTail.ReadLastLines(data, Folder, ".jsonl", 10)), why);
    }

    [Fact]
    public void TheCountTakesTheNewestLinesAcrossFiles()
    {
        Write("a.jsonl", "1\n2\n3\n");
        Write("b.jsonl", "4\n5\n");
        // Both lines of b and the last of a make three, handed back in reading order. A count of 0
        // gives an empty result.
        Assert.Equal(["3", "4", "5"], TextFileTail.ReadLastLines(data, Folder, ".jsonl", 3));
        Assert.Empty(TextFileTail.ReadLastLines(data, Folder, ".jsonl", 0));
    }

    /// <summary>
    /// The extension needs its leading dot, which "jsonl" lacks, and may hold no separator, which
    /// rules out "./x".
    /// </summary>
    [Theory]
    [InlineData("..", ".jsonl")]
    [InlineData("../reports", ".jsonl")]
    [InlineData("", ".jsonl")]
    [InlineData("reports", "jsonl")]
    [InlineData("reports", "./x")]
    public void NamesThatCouldLeaveTheDataFolderAreRefused(string folder, string extension) =>
        Assert.Throws<ArgumentException>(() => TextFileTail.ReadLastLines(data, folder, extension, 10));
}
