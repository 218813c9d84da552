/*
 * Checks how SpriteAtlasService shares, caches, releases and re-initialises atlas loads, and how
 * image loaders show sprites taken from them. Each test builds a Fixture, starts work on its
 * Service, and drives the resulting task by ticking the engine through Run. Tests that count loads
 * and releases use the fixture's CountingAtlasLoader; those that initialise without a loader go
 * through the engine host's assets and reference counts instead. SpriteAtlasManager and the
 * service locator are static, so the fixture must be disposed before the next test builds its own.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;
using Engine.UI;
using R3;
using Tests.Base;
using Tests.Engine.UI;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.View.UI;

namespace Tests.View.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that touch the
/// same static state from overlapping.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SpriteAtlasServiceTests
{
    /// <summary>
    /// Owns the framework and resets the static atlas manager on both sides of a test, so no atlas
    /// registered by one test answers a request in the next.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Pass false to get a service that is not initialised yet, either to watch a load wait or
        /// to initialise without the counting loader.
        /// </summary>
        public Fixture(bool initialise = true)
        {
            SpriteAtlasManager.Reset();
            Framework = new FrameworkFixture(contentRoot: RepoContent.Root);
            if (initialise) Run(Service.InitializeAsync(Loader));
            // Subscribes after the first initialisation, so Released hears the stream that exists
            // at that moment. When there is no stream, the null-conditional call skips the
            // subscription and Released stays empty.
            Service.OnSpriteAtlasReleasedAsObservable()?.Subscribe(Released.Add);
        }

        public FrameworkFixture Framework { get; }
        public CountingAtlasLoader Loader { get; } = new();
        public List<string> Released { get; } = new();
        /// <summary>
        /// Looked up on each use, so it is only valid once the constructor has built Framework.
        /// </summary>
        public SpriteAtlasService Service => ServiceLocator.Get<SpriteAtlasService>()!;

        public T Run<T>(Task<T> task)
        {
            // The cast selects the non-generic overload; without it this method would call itself
            // without end. The task has completed when it returns, so reading the result does not
            // block.
            Run((Task)task);
            return task.GetAwaiter().GetResult();
        }

        public void Run(Task task)
        {
            // A completed task costs no frame, so running it a second time leaves the engine where
            // it was.
            for (var i = 0; i < 20 && !task.IsCompleted; i++) Framework.Engine.Tick();
            Assert.True(task.IsCompleted, "the task did not complete within 20 frames");
            // GetResult rethrows the task's own exception rather than an AggregateException, which
            // lets tests assert the exact exception type.
            task.GetAwaiter().GetResult();
        }

        /// <summary>
        /// The reset sits in a finally block so that it still happens when disposing the framework
        /// throws.
        /// </summary>
        public void Dispose()
        {
            try { Framework.Dispose(); }
            finally { SpriteAtlasManager.Reset(); }
        }
    }

    [Fact]
    public void OneSharedLoadPerKeyAndALoadedKeyAnswersAtOnce()
    {
        using var f = new Fixture();
        // Both loads are requested before any frame runs, so the second has to join the first: one
        // atlas instance, one call to the loader.
        var a = f.Service.LoadAsync("Dialog");
        var b = f.Service.LoadAsync("Dialog");
        Assert.Same(f.Run(a), f.Run(b));
        Assert.Equal(1, f.Loader.Loads["Dialog"]);
        Assert.True(f.Service.IsValid("Dialog"));
        // No frame runs between this call and the check, so the task must already be complete when
        // it is returned.
        var again = f.Service.LoadAsync("Dialog");
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal(["Dialog"], f.Service.LoadedSpriteAtlases.Keys);
    }

    [Fact]
    public void ReleaseReturnsTheAtlasOnceAndTheNextLoadLoadsAgain()
    {
        using var f = new Fixture();
        var atlas = f.Run(f.Service.LoadAsync("Dialog"));
        // Of the three releases only this first one has an effect. The repeat and the unknown key
        // complete quietly, adding nothing to the loader's list or to the stream.
        f.Run(f.Service.ReleaseAsync("Dialog"));
        f.Run(f.Service.ReleaseAsync("Dialog"));
        f.Run(f.Service.ReleaseAsync("Unknown"));
        Assert.Equal([atlas], f.Loader.Released);
        Assert.Equal(["Dialog"], f.Released);
        Assert.False(f.Service.IsValid("Dialog"));
        Assert.NotSame(atlas, f.Run(f.Service.LoadAsync("Dialog")));
        Assert.Equal(2, f.Loader.Loads["Dialog"]);
    }

    /// <summary>
    /// A failure is remembered per key: the second load throws the very same exception and the
    /// loader is not called again. Releasing the key forgets the failure without announcing a
    /// release, since there was no atlas, and the next load brings the count to 2.
    /// </summary>
    [Fact]
    public void FailedLoadFailsEveryLoadOfTheKeyUntilReleased()
    {
        using var f = new Fixture();
        f.Loader.Failing.Add("Locale");
        var first = Assert.Throws<InvalidOperationException>(() => f.Run(f.Service.LoadAsync("Locale")));
        var second = Assert.Throws<InvalidOperationException>(() => f.Run(f.Service.LoadAsync("Locale")));
        Assert.Same(first, second);
        Assert.Equal(1, f.Loader.Loads["Locale"]);
        f.Run(f.Service.ReleaseAsync("Locale"));
        Assert.Empty(f.Released);
        f.Loader.Failing.Clear();
        Assert.NotNull(f.Run(f.Service.LoadAsync("Locale")));
        Assert.Equal(2, f.Loader.Loads["Locale"]);
    }

    [Fact]
    public void CancelledLoadReleasesTheAtlasAndFailsTheOtherWaiter()
    {
        using var f = new Fixture();
        using var cts = new CancellationTokenSource();
        // The token belongs to the first caller, but the load is shared. Cancelling it also ends
        // the waiter that passed no token, which gets an InvalidOperationException instead of a
        // cancellation.
        var cancelled = f.Service.LoadAsync("Dialog", cts.Token);
        var waiter = f.Service.LoadAsync("Dialog");
        cts.Cancel();
        // ThrowsAny accepts derived types such as TaskCanceledException, which Throws would
        // reject.
        Assert.ThrowsAny<OperationCanceledException>(() => f.Run(cancelled));
        var e = Assert.Throws<InvalidOperationException>(() => f.Run(waiter));
        Assert.Single(f.Loader.Released);
        Assert.Equal(["Dialog"], f.Released);
    }

    [Fact]
    public void LoadBeforeInitialisationWaitsForIt()
    {
        using var f = new Fixture(initialise: false);
        var load = f.Service.LoadAsync("Dialog");
        // Three idle frames show that the load is really waiting; the same task then completes
        // once initialisation has supplied a loader.
        f.Framework.Engine.Frames(3);
        Assert.False(load.IsCompleted);
        f.Run(f.Service.InitializeAsync(f.Loader));
        Assert.NotNull(f.Run(load));
    }

    [Fact]
    public void ReinitialisingReleasesEverythingOnTheOldStream()
    {
        using var f = new Fixture();
        f.Run(f.Service.LoadAsync("Dialog"));
        f.Run(f.Service.LoadAsync("Locale"));
        // Released is still subscribed to the stream from before this call, so both keys must be
        // announced there, in the order they were loaded.
        f.Run(f.Service.InitializeAsync(f.Loader));
        Assert.Equal(["Dialog", "Locale"], f.Released);
        Assert.Empty(f.Service.LoadedSpriteAtlases);
        Assert.IsType<DefaultSpriteAtlasLoader>(RunInit(f));
    }

    /// <summary>
    /// Initialises without an argument and returns the loader the service fell back to.
    /// </summary>
    private static ISpriteAtlasLoader RunInit(Fixture f)
    {
        f.Run(f.Service.InitializeAsync());
        return f.Service.Loader!;
    }

    [Fact]
    public void AddressFormatAndReplacementsChooseTheLoadedAddress()
    {
        using var f = new Fixture(initialise: false);
        var assets = f.Framework.Engine.Host.Assets;
        // Each atlas carries its own address as its tag, so Tag later reveals which address was
        // really loaded.
        foreach (var name in new[] { "Atlases/Dialog", "Other/One", "Other/Two", "Other/Ref" })
            assets.RegisterObject(name, () => new SpriteAtlas(name, []));
        f.Run(f.Service.InitializeAsync());
        f.Service.AddressFormat = "Atlases/{0}";
        Assert.Equal("Atlases/Dialog", f.Run(f.Service.LoadAsync("Dialog")).Tag);
        f.Run(f.Service.ReleaseAsync("Dialog"));
        // Replacements are keyed by the formatted address, not by the load key: "Dialog" becomes
        // "Atlases/Dialog", which is then replaced. The second replacement for an address wins
        // over the first, giving "Other/Two".
        f.Service.OverrideWithAddress("Atlases/Dialog", "Other/One");
        f.Service.OverrideWithAddress("Atlases/Dialog", "Other/Two");
        Assert.Equal("Other/Two", f.Run(f.Service.LoadAsync("Dialog")).Tag);
        // The key must be released before each new choice can show, because a loaded key answers
        // with the atlas it already holds.
        f.Run(f.Service.ReleaseAsync("Dialog"));
        // A reference takes over from the address replacement still set for the same atlas.
        f.Service.OverrideWithReference("Atlases/Dialog", new AssetReferenceAtlas("Other/Ref"));
        Assert.Equal("Other/Ref", f.Run(f.Service.LoadAsync("Dialog")).Tag);
        Assert.Equal(0, assets.ReferenceCount<SpriteAtlas>("Other/One"));
        f.Run(f.Service.ReleaseAsync("Dialog"));
        Assert.Equal(0, assets.ReferenceCount<SpriteAtlas>("Other/Ref"));
    }

    [Fact]
    public void LateBindingRequestsHandTheAtlasOverOnceLoaded()
    {
        using var f = new Fixture();
        var handed = new List<SpriteAtlas>();
        // Nobody has loaded this key, so the request itself must start the load, and the callback
        // fires in a later frame rather than inside the call.
        f.Service.OnAtlasRequested("GameList", handed.Add);
        Assert.Empty(handed);
        f.Framework.Engine.Frames(3);
        Assert.Single(handed);
        var pending = f.Service.LoadAsync("Locale");
        // Here a load is already pending; the request joins it, so the loader's count stays at 1
        // and the callback gets the same atlas.
        f.Service.OnAtlasRequested("Locale", handed.Add);
        var atlas = f.Run(pending);
        f.Framework.Engine.Frames(2);
        Assert.Same(atlas, handed[^1]);
        Assert.Equal(1, f.Loader.Loads["Locale"]);
        Assert.Same(atlas, SpriteAtlasManager.Request("Locale"));
    }

    /// <summary>
    /// With the atlas loaded, sprite and full opacity are there without a single tick. Otherwise
    /// the image starts invisible, gets its sprite within 10 frames, is partly faded in 5 frames
    /// later and opaque after 20 more.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AtlasedSpriteShowsAtOnceWhenItsAtlasIsLoadedElseFadesIn(bool preloaded)
    {
        using var f = new Fixture(initialise: false);
        f.Run(f.Service.InitializeAsync());
        if (preloaded) f.Run(f.Service.LoadAsync(DialogStyle.AtlasAddress));
        var canvas = UIScene.Canvas();
        var image = UIScene.Image("Icon", canvas.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(50, 50));
        DialogStyle.SetSprite(image, "star");
        if (preloaded)
        {
            Assert.Equal("star", image.Sprite?.Name);
            Assert.Equal(1f, image.CanvasRenderer.Color.A);
            return;
        }
        Assert.Equal(0f, image.CanvasRenderer.Color.A);
        for (var i = 0; i < 10 && image.Sprite is null; i++) f.Framework.Engine.Tick();
        Assert.Equal("star", image.Sprite?.Name);
        f.Framework.Engine.Frames(5);
        Assert.InRange(image.CanvasRenderer.Color.A, 0.01f, 0.99f);
        f.Framework.Engine.Frames(20);
        Assert.Equal(1f, image.CanvasRenderer.Color.A, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void SeeThroughImageKeepsItsOwnAlphaOnceShown(bool overridable, bool preloaded)
    {
        using var f = new Fixture(initialise: false);
        f.Run(f.Service.InitializeAsync());
        if (preloaded) f.Run(f.Service.LoadAsync(DialogStyle.AtlasAddress));
        var canvas = UIScene.Canvas();
        var image = UIScene.Image("Fill", canvas.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(50, 50));
        // The image's own alpha and the renderer's alpha are separate: the fade ends with the
        // renderer at 1 while the image keeps 0.1.
        image.Color = image.Color with { A = 0.1f };
        // The object stays inactive until the loader's target and reference are set, so activation
        // finds it fully configured.
        image.GameObject.SetActive(false);
        var loader = image.AddComponent<AtlasedSpriteLoader>();
        loader.Target = image;
        loader.Overridable = overridable;
        loader.AssetReference = new AssetReference(DialogStyle.AtlasAddress, "star");
        image.GameObject.SetActive(true);
        for (var i = 0; i < 10 && image.Sprite is null; i++) f.Framework.Engine.Tick();
        f.Framework.Engine.Frames(25);
        Assert.Equal("star", image.Sprite?.Name);
        Assert.Equal(0.1f, image.Color.A, 3);
        Assert.Equal(1f, image.CanvasRenderer.Color.A, 3);
    }

    [Fact]
    public void DirectSpriteFadesInAndALoaderDestroyedWhileLoadingReleasesItsHandle()
    {
        using var f = new Fixture(initialise: false);
        var assets = f.Framework.Engine.Host.Assets;
        var reported = new List<Exception>();
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on collecting from later tests.
        EngineTask.UnobservedException += reported.Add;
        try
        {
            var canvas = UIScene.Canvas();
            AtlasedSpriteLoader Make(string name)
            {
                var image = UIScene.Image(name, canvas.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(50, 50));
                image.GameObject.SetActive(false);
                var loader = image.AddComponent<AtlasedSpriteLoader>();
                loader.Target = image;
                loader.Overridable = false;
                loader.AssetReference = new AssetReference(DialogStyle.AtlasAddress, "star");
                image.GameObject.SetActive(true);
                return loader;
            }
            // Counts the references held on the dialog atlas at the moment of the call.
            int Handles() => assets.ReferenceCount<SpriteAtlas>(DialogStyle.AtlasAddress);

            var kept = Make("Kept");
            var shown = kept.Target!;
            Assert.Equal(0f, shown.CanvasRenderer.Color.A);
            for (var i = 0; i < 10 && shown.Sprite is null; i++) f.Framework.Engine.Tick();
            Assert.Equal("star", shown.Sprite?.Name);
            f.Framework.Engine.Frames(5);
            Assert.InRange(shown.CanvasRenderer.Color.A, 0.01f, 0.99f);
            f.Framework.Engine.Frames(20);
            Assert.Equal(1f, shown.CanvasRenderer.Color.A, 3);
            Assert.Equal(1, Handles());

            var dropped = Make("Dropped");
            // Destroyed before any frame has run since its activation. The count must settle back
            // to 1, the handle of the kept loader, and fall to 0 only when that one is destroyed
            // too.
            EngineObject.Destroy(dropped.GameObject);
            f.Framework.Engine.Frames(5);
            Assert.Equal(1, Handles());
            EngineObject.Destroy(kept.GameObject);
            f.Framework.Engine.Frames(1);
            Assert.Equal(0, Handles());
            Assert.Empty(reported);
        }
        finally { EngineTask.UnobservedException -= reported.Add; }
    }
}
