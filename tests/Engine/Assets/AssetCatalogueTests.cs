/*
 * Exercises the asset catalogue from end to end: loading at once or in a later frame, sharing by
 * reference count, registered builders, and the refusal of addresses and links that leave the
 * content root. WithContent prepares a root with a sound record, a broken one and a secret file
 * just above it. Asynchronous requests are answered by a tick of the fixture, so those tests ask,
 * tick and then look at the result. The tables of rows hold delegates that set up one fault or
 * call one entry point, and a single test method runs each table.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Tests.Engine.Assets;

public sealed class AssetCatalogueTests
{
    /// <summary>
    /// The field names are lower case to match the JSON keys in the test files.
    /// </summary>
    public sealed record StageRecord
    {
        public int id;
        public string name = "";
        public int[] rows = [];
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it; the root is handed out for tests
    /// that add files of their own.
    /// </summary>
    private static EngineFixture WithContent(out string root)
    {
        var f = new EngineFixture();
        root = f.Host.ContentRoot;
        Directory.CreateDirectory(Path.Combine(root, "StageData"));
        File.WriteAllText(Path.Combine(root, "StageData", "S_001.json"), "{\"id\":1,\"name\":\"First\",\"rows\":[3,4]}");
        // Cut off after a key, so the file exists but cannot be parsed.
        File.WriteAllText(Path.Combine(root, "StageData", "Broken.json"), "{\"id\":");
        // Placed one level above the root, so an address or link that escapes would find a
        // readable record, and its refusal cannot be mistaken for a missing file.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "secret.json"), "{\"id\":42}");
        return f;
    }

    [Fact]
    public void AJsonRecordLoadsInALaterFrameAndIsSharedWithAReferenceCount()
    {
        using var f = WithContent(out _);
        var a = f.Host.Assets.LoadAsync<StageRecord>("StageData/S_001");
        var told = 0;
        // Adds 1 for a success and 100 for anything else, so a total of 1 proves one call with a
        // successful status.
        a.Completed += h => told += h.Status == AssetStatus.Succeeded ? 1 : 100;
        // A request made now has no outcome before the next tick.
        Assert.Equal(AssetStatus.None, a.Status);
        f.Tick();
        Assert.Equal(AssetStatus.Succeeded, a.Status);
        Assert.Equal(1, told);
        Assert.True(a.Task.IsCompletedSuccessfully);
        Assert.Same(a.Result, a.Task.Result);
        Assert.Equal(new[] { 3, 4 }, a.Result!.rows);
        Assert.Equal("First", a.Result.name);

        var b = f.Host.Assets.LoadAsync<StageRecord>("StageData/S_001");
        f.Tick();
        // The second request gets the cached object, not a new parse of the file, and adds a
        // reference of its own.
        Assert.Same(a.Result, b.Result);
        Assert.Equal(2, f.Host.Assets.ReferenceCount<StageRecord>("StageData/S_001"));

        a.Release();
        // Releasing the same handle twice gives back one reference, so the count goes from 2 to 1
        // and b keeps its hold.
        a.Release();
        Assert.Equal(1, f.Host.Assets.ReferenceCount<StageRecord>("StageData/S_001"));
        b.Release();
        // The count is already 0 here, yet the record leaves the cache only when this request is
        // answered in the tick.
        var released = f.Host.Assets.ReleaseUnusedAssetsAsync();
        f.Tick();
        Assert.True(released.IsCompleted);
        Assert.Equal(0, f.Host.Assets.CachedCount);
    }

    // Each target really exists outside the root, so only the spelling check can give this reason.
    [Theory]
    [InlineData("../secret", "may not contain '.' or '..' segments")]
    [InlineData("StageData/../../secret", "may not contain '.' or '..' segments")]
    [InlineData("/etc/passwd", "must be a relative key")]
    [InlineData("{outside}/secret", "must be a relative key")]
    [InlineData("C:/Windows/win", "must be a relative key")]
    [InlineData("StageData\\S_001", "must be a relative key")]
    [InlineData("", "cannot be empty")]
    public void AnAddressThatEscapesTheContentRootFailsAndTouchesNothing(string address, string reason)
    {
        using var f = WithContent(out var root);
        // Attribute arguments are constants, so the folder above the root is filled in here,
        // giving the absolute path of a file that exists.
        address = address.Replace("{outside}", Path.GetDirectoryName(root), StringComparison.Ordinal);
        var h = f.Host.Assets.LoadAsync<StageRecord>(address);
        f.Tick();
        // LoadAsync does not throw for a bad address; the failure is carried by the handle.
        Assert.Equal(AssetStatus.Failed, h.Status);
        Assert.IsType<AssetLoadException>(h.OperationException);
        Assert.Contains(reason, h.OperationException.Message, StringComparison.Ordinal);
        Assert.Null(h.Result);
    }

    /// <summary>Links made inside the content root; "outside" is the folder above it, which holds secret.json.</summary>
    public static TheoryData<string, Action<string, string>, string> Links => new()
    {
        { "file link", (root, outside) => File.CreateSymbolicLink(Path.Combine(root, "StageData", "Leak.json"), Path.Combine(outside, "secret.json")), "StageData/Leak" },
        { "relative file link", (root, _) => File.CreateSymbolicLink(Path.Combine(root, "StageData", "Leak.json"), "../../secret.json"), "StageData/Leak" },
        { "folder link", (root, outside) => Directory.CreateSymbolicLink(Path.Combine(root, "Linked"), outside), "Linked/secret" },
        { "chain of links", (root, outside) =>
            {
                File.CreateSymbolicLink(Path.Combine(root, "StageData", "Hop.json"), Path.Combine(outside, "secret.json"));
                // Leak points to a neighbour inside the root, and the escape appears only at the
                // second link, so the chain has to be followed to its end.
                File.CreateSymbolicLink(Path.Combine(root, "StageData", "Leak.json"), "Hop.json");
            }, "StageData/Leak" },
        { "link under a linked folder", (root, outside) =>
            {
                // Up leads to StageData/.., which is the root itself, and Out leads two levels up
                // from StageData, to the folder above the root. The escape therefore shows only
                // when the link under the linked folder is resolved from its real place.
                Directory.CreateSymbolicLink(Path.Combine(root, "Up"), "StageData/..");
                Directory.CreateSymbolicLink(Path.Combine(root, "StageData", "Out"), "../../");
            }, "Up/StageData/Out/secret" },
    };

    [Theory, MemberData(nameof(Links))]
    public void ALinkThatLeadsOutOfTheContentRootIsNotFollowed(string name, Action<string, string> link, string address)
    {
        using var f = WithContent(out var root);
        // The second argument is the folder above the root, where WithContent put secret.json.
        link(root, Path.GetDirectoryName(root)!);
        var h = f.Host.Assets.LoadAsync<StageRecord>(address);
        f.Tick();

        // The same link must be refused three ways: Exists answers false, the asynchronous handle
        // fails and LoadNow throws.
        Assert.False(f.Host.Assets.Exists(address), name);
        Assert.Equal(AssetStatus.Failed, h.Status);
        Assert.Contains("outside the content root through a link", h.OperationException!.Message, StringComparison.Ordinal);
        var now = Assert.Throws<AssetLoadException>(() => f.Host.Assets.LoadNow<StageRecord>(address));
        Assert.Contains("outside the content root through a link", now.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALinkThatStaysInsideTheContentRootIsFollowed()
    {
        using var f = WithContent(out var root);
        // One link has a relative target and the other an absolute one; both end inside the root,
        // so links as such are not refused.
        File.CreateSymbolicLink(Path.Combine(root, "Alias.json"), Path.Combine("StageData", "S_001.json"));
        Directory.CreateSymbolicLink(Path.Combine(root, "Stages"), Path.Combine(root, "StageData"));
        Assert.Equal("First", f.Host.Assets.LoadNow<StageRecord>("Alias")!.name);
        Assert.Equal("First", f.Host.Assets.LoadNow<StageRecord>("Stages/S_001")!.name);
    }

    /// <summary>Files that a loader reads beside the asset: each links out of the root to a readable file of its kind.</summary>
    public static TheoryData<string, Action<string, string>, Func<AssetCatalogue, object?>, string> LinkedCompanions => new()
    {
        { "atlas texture", (root, outside) =>
            {
                // A real image is used outside the root, so the load cannot fail for being
                // unreadable and the link is the one remaining reason.
                File.Copy(Path.Combine(ContentLocator.Find(), "Sprites", "UI", "white.png"), Path.Combine(outside, "sheet.png"));
                File.CreateSymbolicLink(Path.Combine(root, "Sprites", "sheet.png"), Path.Combine(outside, "sheet.png"));
                File.WriteAllText(Path.Combine(root, "Sprites", "Sheet.atlas.json"), "{\"texture\":\"Sprites/sheet.png\",\"sprites\":[]}");
            }, c => c.LoadNow<SpriteAtlas>("Sprites/Sheet"), "outside the content root through a link" },
        { "atlas folder sprite", (root, outside) =>
            {
                // This atlas names a folder instead of a texture, so the linked file is reached
                // through the folder's contents and not through a path in the record.
                Directory.CreateDirectory(Path.Combine(root, "Sprites", "Icons"));
                File.Copy(Path.Combine(ContentLocator.Find(), "Sprites", "UI", "white.png"), Path.Combine(outside, "icon.png"));
                File.CreateSymbolicLink(Path.Combine(root, "Sprites", "Icons", "icon.png"), Path.Combine(outside, "icon.png"));
                File.WriteAllText(Path.Combine(root, "Sprites", "Icons.atlas.json"), "{\"folder\":\"Sprites/Icons\"}");
            }, c => c.LoadNow<SpriteAtlas>("Sprites/Icons"), "outside the content root through a link" },
        { "sprite settings", (root, outside) =>
            {
                // The image lies properly inside the root; what links out is the settings file
                // read beside it under the image's name plus .json.
                File.Copy(Path.Combine(ContentLocator.Find(), "Sprites", "UI", "white.png"), Path.Combine(root, "Sprites", "dot.png"));
                File.WriteAllText(Path.Combine(outside, "dot.json"), "{\"border\":[1,1,1,1]}");
                File.CreateSymbolicLink(Path.Combine(root, "Sprites", "dot.png.json"), Path.Combine(outside, "dot.json"));
            }, c => c.LoadNow<Sprite>("Sprites/dot"), "outside their folder through a link" },
        { "bold face", (root, outside) =>
            {
                var fonts = Path.Combine(ContentLocator.Find(), "fonts");
                File.Copy(Path.Combine(fonts, "LiberationSans-Regular.ttf"), Path.Combine(root, "Sprites", "Face-Regular.ttf"));
                File.Copy(Path.Combine(fonts, "LiberationSans-Bold.ttf"), Path.Combine(outside, "Face-Bold.ttf"));
                // The address names the regular face, which is inside. The loader goes on to its
                // bold companion by file name, and that one is the link.
                File.CreateSymbolicLink(Path.Combine(root, "Sprites", "Face-Bold.ttf"), Path.Combine(outside, "Face-Bold.ttf"));
            }, c => c.LoadNow<Font>("Sprites/Face-Regular"), "outside its folder through a link" },
    };

    [Theory, MemberData(nameof(LinkedCompanions))]
    public void AFileReadBesideAnAssetMayNotLinkOutOfTheContentRoot(string name, Action<string, string> link, Func<AssetCatalogue, object?> load, string reason)
    {
        using var f = WithContent(out var root);
        Directory.CreateDirectory(Path.Combine(root, "Sprites"));
        // The Sprites folder must exist first, because the row actions write into it without
        // creating it.
        link(root, Path.GetDirectoryName(root)!);
        var e = Assert.Throws<AssetLoadException>(() => load(f.Host.Assets));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{name}: {e.Message}");
    }

    [Theory]
    [InlineData("StageData/S_404", "No StageRecord asset exists")]
    [InlineData("StageData/Broken", "is not a valid StageRecord record")]
    public void MissingAndMalformedAssetsFailWithAClearMessage(string address, string message)
    {
        using var f = WithContent(out _);
        var h = f.Host.Assets.LoadAsync<StageRecord>(address);
        // Filled by the Completed event during the tick. If the event did not fire for a failure,
        // seen would stay null and the check below would fail.
        string? seen = null;
        h.Completed += x => seen = x.OperationException?.Message;
        f.Tick();
        Assert.Contains(message, seen, StringComparison.Ordinal);
        // Code that awaits the task gets the failure too, not just code that listens to the event.
        Assert.True(h.Task.IsFaulted);
    }

    private static readonly string WhitePng = Path.Combine(ContentLocator.Find(), "Sprites", "UI", "white.png");

    /// <summary>A record written under the root (or an object registered), the address to load it from, and the reason its failure must give.</summary>
    public static TheoryData<string, Action<string, AssetCatalogue>, Func<AssetCatalogue, string, object?>, string> DamagedRecords => new()
    {
        { "Audio/Bad", (root, _) => Write(root, "Audio/Bad.mixer", """{ "groups": [ null ] }"""),
            (c, a) => c.LoadNow<AudioMixer>(a), "Group 0 of the mixer 'Audio/Bad' has no path" },
        { "Audio/Bad", (root, _) => Write(root, "Audio/Bad.mixer", """{ "groups": [ { "path": "Master" } ], "exposed": [ { "name": "V", "group": "Master" }, null ] }"""),
            (c, a) => c.LoadNow<AudioMixer>(a), "Exposed parameter 1 of the mixer 'Audio/Bad' has no name or group" },
        { "Sprites/Bad", (root, _) =>
            {
                // The texture is sound, so the null entry in the sprite list is what the loader
                // has to complain about.
                File.Copy(WhitePng, Path.Combine(root, "Sprites", "sheet.png"));
                Write(root, "Sprites/Bad.atlas.json", """{ "texture": "Sprites/sheet.png", "sprites": [ null ] }""");
            }, (c, a) => c.LoadNow<SpriteAtlas>(a), "Sprite 0 of the atlas 'Sprites/Bad' lacks a name or a rect" },
        { "Sprites/Bad", (root, _) =>
            {
                File.Copy(WhitePng, Path.Combine(root, "Sprites", "sheet.png"));
                // The texture is 4 by 4 and the rect 64 wide, so it reaches past the right edge.
                Write(root, "Sprites/Bad.atlas.json", """{ "texture": "Sprites/sheet.png", "sprites": [ { "name": "big", "rect": [0, 0, 64, 4] } ] }""");
            }, (c, a) => c.LoadNow<SpriteAtlas>(a), "The sprite 'big' of the atlas 'Sprites/Bad' has the rect [0, 0, 64, 4], which does not lie inside its 4×4 texture" },
        { "Sprites/Bad", (root, _) => Write(root, "Sprites/Bad.atlas.json", """{ "texture": "Sprites/none.png" }"""),
            (c, a) => c.LoadNow<SpriteAtlas>(a), "The atlas 'Sprites/Bad' names the missing texture 'Sprites/none.png'" },
        { "Sprites/Bad", (root, _) => Write(root, "Sprites/Bad.atlas.json", """{ "texture": "Sprites" }"""),
            (c, a) => c.LoadNow<SpriteAtlas>(a), "The atlas 'Sprites/Bad' names the missing texture 'Sprites'" },
        { "Sprites/Bad", (root, _) =>
            {
                // The file exists but is no image, which must give another reason than a missing
                // texture.
                Write(root, "Sprites/notes.txt", "not an image");
                Write(root, "Sprites/Bad.atlas.json", """{ "texture": "Sprites/notes.txt" }""");
            }, (c, a) => c.LoadNow<SpriteAtlas>(a), "The texture 'Sprites/notes.txt' of the atlas 'Sprites/Bad' is not a readable image" },
        { "Data/Mixer", (_, c) => c.RegisterObject("Data/Mixer", () => "a text"),
            (c, a) => c.LoadNow<AudioMixer>(a), "The asset at 'Data/Mixer' is a String, not a AudioMixer" },
    };

    /// <summary>
    /// The file name carries its extension while the address in the row does not. The folder must
    /// already exist, since WriteAllText creates none.
    /// </summary>
    private static void Write(string root, string file, string text) => File.WriteAllText(Path.Combine(root, file), text);

    [Theory, MemberData(nameof(DamagedRecords))]
    public void ADamagedRecordFailsWithItsAddressAndTheReason(string address, Action<string, AssetCatalogue> write, Func<AssetCatalogue, string, object?> loadNow, string reason)
    {
        using var f = WithContent(out var root);
        AudioSystem.Install(f.Host);
        Directory.CreateDirectory(Path.Combine(root, "Audio"));
        Directory.CreateDirectory(Path.Combine(root, "Sprites"));
        write(root, f.Host.Assets);

        var now = Record.Exception(() => loadNow(f.Host.Assets, address));
        // IsType accepts this exact type, so an error from the parser or a null reference that
        // escapes unwrapped fails the test.
        Assert.IsType<AssetLoadException>(now);
        Assert.Contains(reason, now.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AHandleReleasedBeforeItsLoadCompletesIsCancelledAndHoldsNoReference()
    {
        using var f = WithContent(out _);
        var completed = 0;
        var dropped = f.Host.Assets.LoadAsync<StageRecord>("StageData/S_001");
        dropped.Completed += _ => completed++;
        var kept = f.Host.Assets.LoadAsync<StageRecord>("StageData/S_001");
        // Released before any tick, so the task is cancelled at once instead of waiting for the
        // load to finish.
        dropped.Release();
        Assert.True(dropped.Task.IsCanceled);

        f.Tick();
        // The tick still loads the record for the second handle. The dropped one gets no event,
        // keeps its initial status and adds nothing to the reference count.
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
        // A missing asset is an expected answer here and gives null, while a file that is present
        // but malformed throws.
        Assert.Null(f.Host.Assets.LoadNow<StageRecord>("StageData/S_404"));
        Assert.Throws<AssetLoadException>(() => f.Host.Assets.LoadNow<StageRecord>("StageData/Broken"));
        // LoadNow hands out no handle to release, so the record it read must not stay in the
        // cache.
        Assert.Equal(0, f.Host.Assets.CachedCount);
    }

    [Fact]
    public void PrefabsAreBuiltUnderTheParentAndWakeInsideTheBuild()
    {
        using var f = new EngineFixture();
        // The builder receives the parent and creates the object directly under it, so the
        // component is added when the object already has its place in the hierarchy.
        f.Host.Assets.RegisterPrefab("Prefabs/Soldier", parent =>
        {
            var go = GameObject.Create("Soldier", parent);
            go.AddComponent<Core.HookRecorder>().Label = "soldier";
            return go;
        });
        var parent = new GameObject("crowd");
        var task = f.Host.Assets.InstantiateAsync("Prefabs/Soldier", parent.Transform);
        // The asynchronous form builds the prefab by the next tick, which is when its task
        // completes.
        f.Tick();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(parent.Transform, task.Result.Transform.Parent);
    }

    /// <summary>Every entry point that takes an address, with the exception it must give for an address only the spelling check refuses.</summary>
    private static readonly (string Name, Type Thrown, Func<EngineFixture, string, Exception?> Call)[] AddressEntryPoints =
    [
        ("Exists", typeof(ArgumentException), (f, a) => Record.Exception(() => f.Host.Assets.Exists(a))),
        ("LoadNow", typeof(ArgumentException), (f, a) => Record.Exception(() => f.Host.Assets.LoadNow<StageRecord>(a))),
        ("LoadAsync", typeof(AssetLoadException), (f, a) =>
            {
                var h = f.Host.Assets.LoadAsync<StageRecord>(a);
                f.Tick();
                // Returns null when the handle did not fail, so an address that was accepted trips
                // the NotNull check in the test.
                return h.Status == AssetStatus.Failed ? h.OperationException : null;
            }),
        ("Acquire", typeof(AssetLoadException), (f, a) => Record.Exception(() => f.Host.Assets.Acquire(new AssetReference(a), typeof(StageRecord)))),
        ("Instantiate", typeof(ArgumentException), (f, a) => Record.Exception(() => f.Host.Assets.Instantiate(a))),
        ("InstantiateAsync", typeof(ArgumentException), (f, a) =>
            {
                var task = f.Host.Assets.InstantiateAsync(a);
                f.Tick();
                // A faulted task wraps its error in an AggregateException, so the inner one is
                // taken to compare with the other entry points.
                return task.Exception?.InnerException;
            }),
        ("RegisterScene", typeof(ArgumentException), (f, a) => Record.Exception(() => f.Host.Assets.RegisterScene(a, _ => { }))),
        ("RegisterPrefab", typeof(ArgumentException), (f, a) => Record.Exception(() => f.Host.Assets.RegisterPrefab(a, p => GameObject.Create("x", p)))),
        ("RegisterObject", typeof(ArgumentException), (f, a) => Record.Exception(() => f.Host.Assets.RegisterObject(a, () => new StageRecord()))),
        ("RegisterObject by key", typeof(ArgumentException), (f, a) => Record.Exception(() => f.Host.Assets.RegisterObject(a, _ => new StageRecord()))),
    ];

    public static TheoryData<string, string, string> AddressesOnlyTheSpellingCheckRefuses()
    {
        // Each names StageData/S_001 itself, inside the root, so nothing but the spelling check can refuse it.
        var data = new TheoryData<string, string, string>();
        // Combines each entry point with three spellings, 30 cases in all. A row carries just the
        // entry point's name, and the test looks the call up again by it.
        foreach (var (name, _, _) in AddressEntryPoints)
        {
            data.Add(name, "StageData/./S_001", "may not contain '.' or '..' segments");
            data.Add(name, "StageData/../StageData/S_001", "may not contain '.' or '..' segments");
            // The root is different for each fixture, so the absolute path stays a placeholder
            // until the test runs.
            data.Add(name, "{root}/StageData/S_001", "must be a relative key");
        }
        return data;
    }

    [Theory, MemberData(nameof(AddressesOnlyTheSpellingCheckRefuses))]
    public void EveryEntryPointRefusesAnAddressSpelledOutsideTheRules(string entryPoint, string address, string reason)
    {
        using var f = WithContent(out var root);
        address = address.Replace("{root}", root, StringComparison.Ordinal);
        // Array.Find would give an empty tuple for an unknown name, so names must come from the
        // same table, as they do in the rows.
        var (_, thrown, call) = Array.Find(AddressEntryPoints, e => e.Name == entryPoint);

        var e = call(f, address);

        Assert.NotNull(e);
        // The exact type is compared, so a subclass of the listed exception does not pass.
        Assert.IsType(thrown, e);
        // The address error itself, not a failed read that happens to quote it.
        var spelling = Assert.IsType<ArgumentException>(e as ArgumentException ?? e.InnerException);
        // Where the error is wrapped in an AssetLoadException, the outer message must repeat the
        // inner one word for word.
        Assert.Equal(spelling.Message, e.Message);
        Assert.StartsWith($"The asset address '{address}' ", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        // A refused registration must leave no entry behind, and a refused load nothing in the
        // cache.
        Assert.DoesNotContain(address, f.Host.Assets.RegisteredAddresses());
        Assert.Equal(0, f.Host.Assets.CachedCount);
    }

    [Theory]
    [InlineData(false, 11f)]
    [InlineData(true, 1f)]
    public void APrefabBuiltWithoutItsParentIsMovedUnderIt(bool worldPositionStays, float worldX)
    {
        using var f = new EngineFixture();
        // The builder ignores the parent it is given, so the catalogue has to attach the finished
        // object itself.
        f.Host.Assets.RegisterPrefab("Prefabs/Loose", _ =>
        {
            var go = new GameObject("Loose");
            go.Transform.Position = new System.Numerics.Vector3(1, 0, 0);
            return go;
        });
        var parent = new GameObject("crowd");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        // The object is built at x 1 and the parent stands at x 10. Without worldPositionStays the
        // 1 becomes a local offset and the object lands at 11; with it the object stays at 1 in
        // the world.
        var placed = f.Host.Assets.Instantiate("Prefabs/Loose", parent.Transform, worldPositionStays);
        var free = f.Host.Assets.Instantiate("Prefabs/Loose");

        Assert.Same(parent.Transform, placed.Transform.Parent);
        Assert.Equal(worldX, placed.Transform.Position.X, 4);
        Assert.Null(free.Transform.Parent);
        Assert.Equal(1f, free.Transform.Position.X, 4);
    }

    [Fact]
    public void UnusedAssetsAreDroppedOnlyWhenAskedAndEveryRequestIsAnswered()
    {
        using var f = WithContent(out _);
        var assets = f.Host.Assets;
        var first = assets.LoadAsync<StageRecord>("StageData/S_001");
        f.Tick();
        first.Release();
        // Two further frames show that a reference count of 0 does not by itself remove a record
        // from the cache.
        f.Frames(2);
        Assert.Equal(1, assets.CachedCount);

        var a = assets.ReleaseUnusedAssetsAsync();
        var b = assets.ReleaseUnusedAssetsAsync();
        Task? askedOnCompletion = null;
        // ExecuteSynchronously runs the continuation inside the tick that completes the first
        // task, so this request arrives while the pending ones are still being answered.
        a.ContinueWith(_ => askedOnCompletion = assets.ReleaseUnusedAssetsAsync(), TaskContinuationOptions.ExecuteSynchronously);
        Assert.False(a.IsCompleted);
        f.Tick();
        // Two requests made in the same frame are both completed by one tick.
        Assert.True(a.IsCompletedSuccessfully && b.IsCompletedSuccessfully);
        Assert.Equal(0, assets.CachedCount);
        Assert.NotNull(askedOnCompletion);
        f.Tick();
        Assert.True(askedOnCompletion.IsCompletedSuccessfully, "a request made while others were answered is answered in the next frame");

        // Once answered, a later asset nobody holds stays cached until the next request.
        var second = assets.LoadAsync<StageRecord>("StageData/S_001");
        f.Tick();
        second.Release();
        f.Frames(2);
        Assert.Equal(1, assets.CachedCount);
    }

    [Fact]
    public void AnAcquiredAssetIsSharedAndHeldUntilEachReferenceIsGivenBack()
    {
        using var f = WithContent(out _);
        var assets = f.Host.Assets;
        assets.RegisterObject("Data/Text", () => "a text");
        var reference = new AssetReference("StageData/S_001");

        // Acquire loads at once and returns the object itself instead of a handle, so each
        // reference is later given back by passing that object to Release.
        var a = assets.Acquire(reference, typeof(StageRecord));
        var b = assets.Acquire(reference, typeof(StageRecord));
        Assert.Same(a, b);
        Assert.Equal("First", ((StageRecord)a).name);
        Assert.Equal(2, assets.ReferenceCount<StageRecord>("StageData/S_001"));

        // An object that the catalogue did not hand out is answered with false and changes no
        // count.
        Assert.False(assets.Release(new StageRecord()));
        Assert.True(assets.Release(a));
        Assert.Equal(1, assets.ReferenceCount<StageRecord>("StageData/S_001"));
        Assert.True(assets.Release(a));
        // Two acquisitions allow two releases. A third is refused, so the count stops at 0 and
        // does not turn negative.
        Assert.False(assets.Release(a));
        Assert.Equal(0, assets.ReferenceCount<StageRecord>("StageData/S_001"));
        // Giving back the last reference leaves the record cached here too, until unused assets
        // are asked to go.
        assets.ReleaseUnusedAssetsAsync();
        f.Tick();
        Assert.Equal(0, assets.CachedCount);

        Assert.Contains("No StageRecord asset exists at the address 'StageData/S_404'",
            Assert.Throws<AssetLoadException>(() => assets.Acquire(new AssetReference("StageData/S_404"), typeof(StageRecord))).Message, StringComparison.Ordinal);
        Assert.Contains("The asset at 'Data/Text' is a String, not a StageRecord",
            Assert.Throws<AssetLoadException>(() => assets.Acquire(new AssetReference("Data/Text"), typeof(StageRecord))).Message, StringComparison.Ordinal);
        // Neither the missing file nor the object of the wrong type may leave an entry behind
        // after a failed Acquire.
        Assert.Equal(0, assets.CachedCount);
    }

    [Theory]
    [InlineData("Notes/raw.bin", "raw.bin")]
    [InlineData("Notes/story", "story.txt")]
    [InlineData("Notes/table", "table.json")]
    [InlineData("Notes/blob", "blob.bytes")]
    [InlineData("Notes/sheet", "sheet.csv")]
    public void AnyFileLoadsAsATextAssetByItsNameOrWithoutItsTextExtension(string address, string file)
    {
        using var f = WithContent(out var root);
        Directory.CreateDirectory(Path.Combine(root, "Notes"));
        // The byte 0xFF never occurs in valid UTF-8, so a loader that passed the content through a
        // string would not return the same bytes.
        byte[] bytes = [0xE3, 0x81, 0x82, (byte)'\n', 0x00, 0xFF];
        File.WriteAllBytes(Path.Combine(root, "Notes", file), bytes);

        Assert.True(f.Host.Assets.Exists(address));
        var text = f.Host.Assets.LoadNow<TextAsset>(address)!;
        Assert.Equal(bytes, text.Bytes);
        // The name drops the extension even when the address includes it: Notes/raw.bin gives raw.
        Assert.Equal(Path.GetFileNameWithoutExtension(file), text.Name);
    }

    [Fact]
    public void PngTexturesAndSlicedSpritesLoad()
    {
        using var f = new EngineFixture(contentRoot: ContentLocator.Find());
        var sprite = f.Host.Assets.LoadAsync<Sprite>("Sprites/UI/panel_rounded");
        var texture = f.Host.Assets.LoadAsync<Texture2D>("Sprites/UI/circle");
        f.Tick();
        Assert.Equal(AssetStatus.Succeeded, sprite.Status);
        // The border shows that the settings beside the image were read. 32 on each side of a 96
        // wide texture leaves a middle slice of 32.
        Assert.Equal(new System.Numerics.Vector4(32, 32, 32, 32), sprite.Result!.Border);
        Assert.Equal(96, sprite.Result.Texture.Width);
        Assert.Equal(128, texture.Result!.Width);
    }

    [Fact]
    public void AssetReferencesTellWhetherTheirKeyIsUsable()
    {
        // No fixture exists here, so validity is judged from the spelling of the key and not from
        // whether an asset is there.
        Assert.True(new AssetReference("Dialog/DialogMaster").RuntimeKeyIsValid());
        Assert.False(new AssetReference("../x").RuntimeKeyIsValid());
        Assert.False(new AssetReference("").RuntimeKeyIsValid());
    }
}
