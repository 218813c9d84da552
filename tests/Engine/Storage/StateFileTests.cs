/*
 * Exercises StateFile on a real temporary directory: bursts of writes, setting a damaged file
 * aside, refused names and the read cap. Write is not awaited, so the tests wait for WhenIdleAsync
 * before they look at the disk. Each test instance owns its directory and log guard, and Dispose
 * releases both.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Engine;
using Xunit;

namespace Tests.Engine.Storage;

[Collection(EngineStaticsCollection.Name)]
public sealed class StateFileTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("zenvire-state-").FullName;
    private readonly LogGuard log = new();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(data, true);
    }

    private string PathOf(string name) => Path.Combine(data, "state", name);

    [Fact]
    public async Task ABurstOfWritesEndsInTheLatestTextWithNoTemporaryFileLeft()
    {
        using var file = StateFile.Open(data, "state", "s.json", 1024);
        for (var i = 0; i < 200; i++) file.Write("text " + i);
        await file.WhenIdleAsync();
        Assert.Equal("text 199", File.ReadAllText(PathOf("s.json")));
        Assert.Equal("text 199", await file.ReadAsync());
        // The exact listing, not just the file's content, is what shows that no temporary file
        // remains.
        Assert.Equal([PathOf("s.json")], Directory.GetFiles(Path.Combine(data, "state")));
    }

    [Fact]
    public async Task SetAsideKeepsTheOldFileBeforeTheNextWriteReplacesIt()
    {
        Directory.CreateDirectory(Path.Combine(data, "state"));
        File.WriteAllText(PathOf("s.json"), "damaged");
        using var file = StateFile.Open(data, "state", "s.json", 1024);
        // The move has to take effect before the write that follows, or "damaged" would be
        // overwritten and lost.
        file.SetAside();
        file.Write("new");
        await file.WhenIdleAsync();
        Assert.Equal("new", File.ReadAllText(PathOf("s.json")));
        Assert.Equal("damaged", File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "state"), "s.json.damaged-*"))));
        log.Expect(LogType.Warning, "kept as s.json.damaged-");
    }

    /// <summary>
    /// Folder and name must each be one plain part: a parent reference, a nested folder and an
    /// empty name are all refused by Open.
    /// </summary>
    [Theory]
    [InlineData("..", "s.json")]
    [InlineData("state", "../s.json")]
    [InlineData("state", "")]
    [InlineData("a/b", "s.json")]
    public void NamesThatLeaveTheDataFolderAreRefused(string folder, string name) =>
        Assert.Throws<ArgumentException>(() => StateFile.Open(data, folder, name, 1024));

    [Fact]
    public async Task AFileLargerThanTheCapIsRefusedOnRead()
    {
        Directory.CreateDirectory(Path.Combine(data, "state"));
        File.WriteAllText(PathOf("s.json"), new string('x', 2000));
        using var file = StateFile.Open(data, "state", "s.json", 1024);
        // 2000 ASCII characters are 2000 bytes, over the cap of 1024, so the read throws and does
        // not return a cut text. A missing file is no error and reads as null.
        await Assert.ThrowsAsync<InvalidDataException>(() => file.ReadAsync());
        Assert.Null(await StateFile.Open(data, "state", "none.json", 1024).ReadAsync());
    }
}
