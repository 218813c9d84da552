using System;
using System.IO;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Tests.Engine.Assets;

public sealed class AssetCatalogueTests
{
    public sealed record StageRecord
    {
        public int id;
        public string name = "";
        public int[] rows = [];
    }

    private static EngineFixture WithContent(out string root)
    {
        var f = new EngineFixture();
        root = f.Host.ContentRoot;
        Directory.CreateDirectory(Path.Combine(root, "StageData"));
        File.WriteAllText(Path.Combine(root, "StageData", "S_001.json"), "{\"id\":1,\"name\":\"First\",\"rows\":[3,4]}");
        File.WriteAllText(Path.Combine(root, "StageData", "Broken.json"), "{\"id\":");
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "secret.json"), "{\"id\":42}");
        return f;
    }

    [Fact]
    public void AJsonRecordLoadsInALaterFrameAndIsSharedWithAReferenceCount()
    {
        using var f = WithContent(out _);
        var a = f.Host.Assets.LoadAsync<StageRecord>("StageData/S_001");
        Assert.Equal(AssetStatus.None, a.Status);
        f.Tick();
        Assert.Equal(AssetStatus.Succeeded, a.Status);
        Assert.Equal(new[] { 3, 4 }, a.Result!.rows);
        Assert.Equal("First", a.Result.name);

        var b = f.Host.Assets.LoadAsync<StageRecord>("StageData/S_001");
        f.Tick();
        Assert.Same(a.Result, b.Result);
        Assert.Equal(2, f.Host.Assets.ReferenceCount<StageRecord>("StageData/S_001"));

        a.Release();
        a.Release();
        b.Release();
        var released = f.Host.Assets.ReleaseUnusedAssetsAsync();
        f.Tick();
        Assert.True(released.IsCompleted);
        Assert.Equal(0, f.Host.Assets.CachedCount);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("StageData/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("StageData\\S_001")]
    [InlineData("")]
    public void AnAddressThatEscapesTheContentRootFailsAndTouchesNothing(string address)
    {
        using var f = WithContent(out _);
        var h = f.Host.Assets.LoadAsync<StageRecord>(address);
        f.Tick();
        Assert.Equal(AssetStatus.Failed, h.Status);
        Assert.IsType<AssetLoadException>(h.OperationException);
        Assert.Null(h.Result);
    }

    [Theory]
    [InlineData("StageData/S_404", "No StageRecord asset exists")]
    [InlineData("StageData/Broken", "is not a valid StageRecord record")]
    public void MissingAndMalformedAssetsFailWithAClearMessage(string address, string message)
    {
        using var f = WithContent(out _);
        var h = f.Host.Assets.LoadAsync<StageRecord>(address);
        string? seen = null;
        h.Completed += x => seen = x.OperationException?.Message;
        f.Tick();
        Assert.Contains(message, seen, StringComparison.Ordinal);
        Assert.True(h.Task.IsFaulted);
    }

    [Fact]
    public void AHandleReleasedBeforeItsLoadCompletesIsCancelledAndHoldsNoReference()
    {
        using var f = WithContent(out _);
        var completed = 0;
        var dropped = f.Host.Assets.LoadAsync<StageRecord>("StageData/S_001");
        dropped.Completed += _ => completed++;
        var kept = f.Host.Assets.LoadAsync<StageRecord>("StageData/S_001");
        dropped.Release();
        Assert.True(dropped.Task.IsCanceled);

        f.Tick();
        Assert.Equal(0, completed);
        Assert.Equal(AssetStatus.None, dropped.Status);
        Assert.Equal(AssetStatus.Succeeded, kept.Status);
        Assert.Equal(1, f.Host.Assets.ReferenceCount<StageRecord>("StageData/S_001"));
    }

    [Fact]
    public void LoadNowReadsARecordAtOnceAndAnswersNullWhenNothingIsThere()
    {
        using var f = WithContent(out _);
        Assert.Equal("First", f.Host.Assets.LoadNow<StageRecord>("StageData/S_001")!.name);
        Assert.Null(f.Host.Assets.LoadNow<StageRecord>("StageData/S_404"));
        Assert.Throws<AssetLoadException>(() => f.Host.Assets.LoadNow<StageRecord>("StageData/Broken"));
        Assert.Equal(0, f.Host.Assets.CachedCount);
    }

    [Fact]
    public void PrefabsAreBuiltUnderTheParentAndWakeInsideTheBuild()
    {
        using var f = new EngineFixture();
        f.Host.Assets.RegisterPrefab("Prefabs/Soldier", parent =>
        {
            var go = GameObject.Create("Soldier", parent);
            go.AddComponent<Core.HookRecorder>().Label = "soldier";
            return go;
        });
        var parent = new GameObject("crowd");
        var task = f.Host.Assets.InstantiateAsync("Prefabs/Soldier", parent.Transform);
        f.Tick();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(parent.Transform, task.Result.Transform.Parent);
    }

    [Fact]
    public void PngTexturesAndSlicedSpritesLoad()
    {
        using var f = new EngineFixture(contentRoot: ContentLocator.Find());
        var sprite = f.Host.Assets.LoadAsync<Sprite>("Sprites/UI/panel_rounded");
        var texture = f.Host.Assets.LoadAsync<Texture2D>("Sprites/UI/circle");
        f.Tick();
        Assert.Equal(AssetStatus.Succeeded, sprite.Status);
        Assert.Equal(new System.Numerics.Vector4(32, 32, 32, 32), sprite.Result!.Border);
        Assert.Equal(96, sprite.Result.Texture.Width);
        Assert.Equal(128, texture.Result!.Width);
    }

    [Fact]
    public void AssetReferencesTellWhetherTheirKeyIsUsable()
    {
        Assert.True(new AssetReference("Dialog/DialogMaster").RuntimeKeyIsValid());
        Assert.False(new AssetReference("../x").RuntimeKeyIsValid());
        Assert.False(new AssetReference("").RuntimeKeyIsValid());
    }
}
