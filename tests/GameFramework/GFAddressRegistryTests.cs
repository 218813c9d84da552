/*
 * Checks that the address registry lets short atlas keys load their package atlases and gives one
 * icon address to the update, agreement and review services, and that the preload service shares
 * loads, reports failures and respects a running atlas service. A test builds a Fixture, usually
 * calls Register, which starts the atlas service before the registry runs, and then waits on tasks
 * through Run, which ticks the engine by hand. Results are read from the service locator and from
 * the host's reference count for an address. SpriteAtlasManager holds static state, so the fixture
 * resets it at both ends.
 */
using System;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Tests.Base;
using Tests.View.UI;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.GameFramework.Review;
using Zenvire.View.UI;

namespace Tests.GameFramework;

/// <summary>
/// Services are reached through the static ServiceLocator, so sharing one xunit collection keeps
/// this class from running in parallel with the others in it.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GFAddressRegistryTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            SpriteAtlasManager.Reset();
            Framework = new FrameworkFixture(contentRoot: RepoContent.Root);
        }

        public FrameworkFixture Framework { get; }

        public T Run<T>(Task<T> task)
        {
            // Loads advance with engine frames, so blocking on the task here could hang; the cap
            // of 30 ticks turns a stuck task into a failed assertion.
            for (var i = 0; i < 30 && !task.IsCompleted; i++) Framework.Engine.Tick();
            Assert.True(task.IsCompleted, "the task did not complete within 30 frames");
            // GetResult rethrows the task's own exception instead of an AggregateException, which
            // the failing preload test needs because Assert.Throws matches the exact type.
            return task.GetAwaiter().GetResult();
        }

        public void Run(Task task) => Run(Done(task));

        /// <summary>The atlas service started as the bootstrap starts it, and the addresses registered.</summary>
        public void Register()
        {
            Run(Preload.InitializeAsync());
            Registry.Initialize();
        }

        public int Loaded(string address) => Framework.Engine.Host.Assets.ReferenceCount<SpriteAtlas>(address);

        public void Dispose()
        {
            // The static atlas state is reset even if disposing the framework throws, so a failure
            // does not leak into the next test.
            try { Framework.Dispose(); }
            finally { SpriteAtlasManager.Reset(); }
        }

        private static async Task<bool> Done(Task task)
        {
            await task;
            return true;
        }
    }

    private const string DialogAtlas = "Packages/com.zenvire.view/Runtime/Atlases/AutoRegistered/Dialog.spriteatlas";
    private const string LocaleAtlas = "Packages/com.zenvire.localize.view/Runtime/Atlases/AutoRegistered/Locale.spriteatlas";
    private const string GameListAtlas = "Packages/com.zenvire.house-ads.view/Runtime/Atlases/AutoRegistered/GameList.spriteatlas";

    private static GFAddressRegistryService Registry => ServiceLocator.Get<GFAddressRegistryService>()!;
    private static GFSpriteAtlasService Preload => ServiceLocator.Get<GFSpriteAtlasService>()!;
    private static SpriteAtlasService Atlases => ServiceLocator.Get<SpriteAtlasService>()!;

    [Theory]
    [InlineData("Dialog", DialogAtlas)]
    [InlineData("Locale", LocaleAtlas)]
    [InlineData("GameList", GameListAtlas)]
    public void AfterTheRegistrationAnAtlasKeyLoadsItsPackageAtlas(string key, string address)
    {
        using var f = new Fixture();
        f.Register();
        var atlas = f.Run(Atlases.LoadAsync(key));
        Assert.Equal(1, f.Loaded(address));
        Assert.NotNull(atlas.GetSprite(key == "Locale" ? "JP_m" : DialogStyle.PanelSprite));
    }

    [Fact]
    public void TheIconAddressGoesToTheIconDialogsAndASecondRegistrationDoesNothing()
    {
        using var f = new Fixture();
        f.Register();
        var agreement = ServiceLocator.Get<AgreementService>()!;
        Assert.Equal(("System/Textures/AppIcon", "System/Textures/AppIcon", "System/Textures/AppIcon"),
            (ServiceLocator.Get<AppUpdateService>()!.AssetsLoader.IconTextureAddress, agreement.AppIconTextureAddress, ServiceLocator.Get<ReviewService>()!.AppIconTextureAddress));

        // These values serve as markers: a second registration that did its work again would
        // overwrite them.
        agreement.AppIconTextureAddress = "Test/OtherIcon";
        Atlases.AddressFormat = "Test/{0}";
        Registry.Initialize();
        Assert.Equal("Test/OtherIcon", agreement.AppIconTextureAddress);
        Assert.Equal("Test/{0}", Atlases.AddressFormat);
    }

    [Fact]
    public void ThePreloadSharesOneLoadPerAtlasWithEveryOtherRequest()
    {
        using var f = new Fixture();
        f.Register();
        // The three requests start with no tick between them, so they overlap. Waiting for the
        // second preload first shows that it does not depend on the first being awaited.
        var first = Preload.PreloadAtlasesAsync();
        var second = Preload.PreloadAtlasesAsync();
        var locale = Atlases.LoadAsync("Locale");
        f.Run(second);
        f.Run(first);
        f.Run(locale);
        Assert.Equal((1, 1, 1), (f.Loaded(DialogAtlas), f.Loaded(LocaleAtlas), f.Loaded(GameListAtlas)));
        Assert.All(Preload.PreloadAtlasKeys, k => Assert.True(Atlases.IsValid(k), k));
    }

    [Fact]
    public void OneAtlasThatFailsFailsThePreloadAndTheOthersStayLoaded()
    {
        using var f = new Fixture();
        f.Register();
        // The override has to follow Register, so that it replaces the registered address and just
        // this one key fails.
        Atlases.OverrideWithAddress("GameList", "Test/NoAtlas");
        var preload = Preload.PreloadAtlasesAsync();
        Assert.Throws<AssetLoadException>(() => f.Run(preload));
        Assert.True(Atlases.IsValid("Dialog") && Atlases.IsValid("Locale"));
        Assert.False(Atlases.IsValid("GameList"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAtlasServiceIsStartedOnlyWhenItIsNotRunning(bool running)
    {
        using var f = new Fixture();
        var own = new CountingAtlasLoader();
        // Starting the service with its own loader first lets the test tell by identity whether
        // the preload service replaced it.
        if (running) f.Run(Atlases.InitializeAsync(own));
        f.Run(Preload.InitializeAsync());
        Assert.True(Atlases.IsInitalized);
        if (running) Assert.Same(own, Atlases.Loader);
        else Assert.IsType<DefaultSpriteAtlasLoader>(Atlases.Loader);
    }
}
