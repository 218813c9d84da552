/*
 * Checks how ServiceLocator creates, keys, replaces and disposes services, both plain classes and
 * components. The nested services record their own construction, updates or disposal so that the
 * tests can observe what the locator did. Each test builds a FrameworkFixture before it touches
 * the locator. The counters on Counted and Throwing are static and outlive a test, so they are set
 * to zero before use.
 */
using System;
using Engine;
using Xunit;
using Zenvire.Base.Service;

namespace Tests.Base.Base.Service;

[Collection(ProcessWideCollection.Name)]
public sealed class ServiceLocatorTests
{
    public sealed class Counted : Service<Counted>
    {
        public static int Constructions { get; set; }
        public Counted() => Constructions++;
    }

    public sealed class Throwing : Service<Throwing>
    {
        public static int Attempts { get; set; }
        public Throwing()
        {
            // The attempt is counted before the throw, so failed constructions show up in the
            // count.
            Attempts++;
            throw new InvalidOperationException("no");
        }
    }

    /// <summary>
    /// This class is not sealed, so that DerivedService can be registered in its place.
    /// </summary>
    public class BaseService : Service<BaseService>, IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose()
        {
            Disposed = true;
            GC.SuppressFinalize(this);
        }
    }

    public sealed class DerivedService : BaseService { }

    /// <summary>
    /// Records that Awake and Update ran, which shows that the component is attached to a live
    /// object and driven by the engine's frames.
    /// </summary>
    public sealed class Ticker : ComponentService<Ticker>
    {
        public bool Woke { get; private set; }
        public int Updates { get; private set; }
        protected override void Awake() => Woke = true;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void GetCreatesOnceAndKeysByFullName()
    {
        using var f = new FrameworkFixture();
        Counted.Constructions = 0;
        var a = ServiceLocator.Get<Counted>();
        Assert.Same(a, ServiceLocator.Get<Counted>());
        Assert.Equal(1, Counted.Constructions);
        // The key of a nested type joins the outer and inner names with "+", as Type.FullName
        // does.
        Assert.Equal("Tests.Base.Base.Service.ServiceLocatorTests+Counted", ServiceLocator.GetKey<Counted>());
    }

    [Fact]
    public void FailedCreationRegistersNothingAndRetries()
    {
        using var f = new FrameworkFixture();
        Throwing.Attempts = 0;
        // The constructor's exception neither reaches the caller nor the log; Get returns null.
        // The failure is not remembered, so the second Get runs the constructor again and Attempts
        // becomes 2.
        Assert.Null(ServiceLocator.Get<Throwing>());
        Assert.Null(ServiceLocator.Get<Throwing>());
        Assert.Equal(2, Throwing.Attempts);
        Assert.Empty(f.Engine.Log.Entries);
    }

    [Fact]
    public void AddReplacesDisposingTheOldAndIgnoresNull()
    {
        using var f = new FrameworkFixture();
        var a = ServiceLocator.Get<BaseService>()!;
        ServiceLocator.Add<BaseService>(null);
        Assert.Same(a, ServiceLocator.Get<BaseService>());

        var derived = new DerivedService();
        // The type argument decides the key, so the derived instance takes the BaseService entry
        // and the instance it displaces is disposed.
        ServiceLocator.Add<BaseService>(derived);
        Assert.True(a.Disposed);
        Assert.Same(derived, ServiceLocator.Get<BaseService>());
        Assert.False(derived.Disposed);

        // Adding the instance that is already registered must not dispose it, or the locator would
        // go on handing out a disposed service.
        ServiceLocator.Add<BaseService>(derived);
        Assert.False(derived.Disposed);
        Assert.Same(derived, ServiceLocator.Get<BaseService>());
    }

    [Fact]
    public void KeyHoldingAnotherTypeGivesNull()
    {
        using var f = new FrameworkFixture();
        // Puts an object of another type under the key of Counted. Get then returns null instead
        // of failing on a cast.
        ServiceLocator.Add(ServiceLocator.GetKey<Counted>(), new BaseService());
        Assert.Null(ServiceLocator.Get<Counted>());
    }

    [Fact]
    public void ComponentServiceLivesOnHiddenPersistentObjectAcrossSceneChanges()
    {
        using var f = new FrameworkFixture();
        f.Engine.Host.Assets.RegisterScene("Next", _ => { });
        var t = ServiceLocator.Get<Ticker>()!;
        Assert.True(t.Woke);
        Assert.Equal("__" + typeof(Ticker), t.GameObject.Name);
        Assert.Equal(HideFlags.HideInHierarchy, t.GameObject.HideFlags);

        // A Single load replaces the current scene, so the ticker survives only because its object
        // is kept across scene changes.
        var load = SceneManager.LoadSceneAsync("Next", LoadSceneMode.Single);
        f.Engine.Frames(3);
        Assert.True(load.Task.IsCompletedSuccessfully);
        Assert.False(t.IsDestroyed);
        Assert.True(t.Updates > 0);
        Assert.Same(t, ServiceLocator.Get<Ticker>());
    }

    [Fact]
    public void ReplacedComponentServiceHasItsObjectDestroyed()
    {
        using var f = new FrameworkFixture();
        var first = ServiceLocator.Get<Ticker>()!;
        var go = first.GameObject;
        // The first object is destroyed by hand, so the next Add replaces an entry whose component
        // is already gone.
        EngineObject.DestroyImmediate(go);
        var second = new GameObject("replacement").AddComponent<Ticker>();
        ServiceLocator.Add(second);
        Assert.Same(second, ServiceLocator.Get<Ticker>());

        var third = new GameObject("third").AddComponent<Ticker>();
        ServiceLocator.Add(third);
        // The tick gives a destruction that is put off until the end of the frame time to happen.
        // Only the replaced component's object may go; the new one must stay.
        f.Engine.Tick();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(third.GameObject.IsDestroyed);
    }

    [Fact]
    public void UnregisteredComponentInSceneBlocksCreation()
    {
        using var f = new FrameworkFixture();
        // This ticker is in the scene but was never added to the locator. Get neither adopts it
        // nor creates a second one: it returns null both times, and no object with the "__" name
        // appears.
        new GameObject("placed").AddComponent<Ticker>();
        Assert.Null(ServiceLocator.Get<Ticker>());
        Assert.Null(ServiceLocator.Get<Ticker>());
        Assert.Null(GameObject.Find("__" + typeof(Ticker)));
    }
}
