/*
 * Checks how awaiting an asset handle, directly or through ToTask, ends when the load succeeds,
 * fails or is cancelled. Each test starts a load and then steps the engine's frames by hand, so
 * the test decides when the load can finish.
 */
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Xunit;
using Zenvire.Base;

namespace Tests.Base.Base;

[Collection(ProcessWideCollection.Name)]
public sealed class AssetHandleAwaitTests
{
    /// <summary>
    /// The file must be on disk before the load is requested. It is stored as "hello.txt" but asked
    /// for as "hello", without the extension.
    /// </summary>
    private static AssetHandle<TextAsset> LoadHello(FrameworkFixture f)
    {
        var content = f.Engine.Host.ContentRoot;
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "hello.txt"), "hi");
        return f.Engine.Host.Assets.LoadAsync<TextAsset>("hello");
    }

    [Fact]
    public void AwaitGivesTheResult()
    {
        using var f = new FrameworkFixture();
        string? got = null;
        var task = Run(LoadHello(f));
        Assert.False(task.IsCompleted);
        f.Engine.Frames(2);
        Assert.True(task.IsCompletedSuccessfully);
        // The local function sets got only after its await resumes, so "hi" here proves that the
        // continuation ran within the two frames.
        Assert.Equal("hi", got);

        async Task Run(AssetHandle<TextAsset> h) => got = (await h).Text;
    }

    [Fact]
    public void FailedLoadFailsTheAwait()
    {
        using var f = new FrameworkFixture();
        var handle = f.Engine.Host.Assets.LoadAsync<TextAsset>("missing");
        var task = handle.ToTask();
        f.Engine.Frames(2);
        Assert.True(task.IsFaulted);
        Assert.Same(handle.OperationException, task.Exception!.InnerException);
    }

    [Fact]
    public void CancelledTokenEndsTheAwaitOnlyWhenTheLoadCompletes()
    {
        using var f = new FrameworkFixture();
        using var cts = new CancellationTokenSource();
        var handle = LoadHello(f);
        var task = handle.ToTask(cts.Token);
        // Cancelling before any frame has run does not end the task at once. It turns cancelled
        // only when the load finishes, and the handle itself still succeeds.
        cts.Cancel();
        Assert.False(task.IsCompleted);
        f.Engine.Frames(2);
        Assert.True(task.IsCanceled);
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
    }
}
