/*
 * Covers two small services: the tracking service, whose authorization call takes one engine frame
 * and whose conversion value stays 0, and the app-icon loader, which fills its texture from an
 * address and drops it on unload.
 */
using System.Threading;
using Engine.Rendering;
using Tests.Base;
using Tests.Engine;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.GameFramework;

namespace Tests.GameFramework;

[Collection(ProcessWideCollection.Name)]
public sealed class GFSupportServicesTests
{
    [Fact]
    public void TheTrackingServiceWaitsOneFrameAndAlwaysCountsZero()
    {
        using var f = new FrameworkFixture();
        var att = ServiceLocator.Get<GFATTService>()!;
        att.Initialize();
        // The task is kept and not awaited, because the frame it waits for only comes with the
        // Tick below.
        var wait = att.InitializeForATTAuthorizationAsync();
        Assert.False(wait.IsCompleted);
        f.Engine.Tick();
        Assert.True(wait.IsCompletedSuccessfully);
        for (var i = 0; i < 3; i++) att.IncrementConversionValue();
        Assert.Equal(0, att.GetConversionValue());
    }

    [Theory]
    [InlineData(GFAppIconTextureLoader.IconTextureAddressDefault, true)]
    [InlineData("", false)]
    public void TheIconLoaderLoadsFromItsAddressAndReleasesOnUnload(string address, bool loads)
    {
        using var f = new FrameworkFixture();
        var icon = new Texture2D(8, 8) { Name = "AppIcon" };
        // The texture is registered under the default address only. With an empty address the load
        // must still finish without an exception and leave the texture null, and unloading must
        // then cope with nothing loaded.
        f.Engine.Host.Assets.RegisterObject(GFAppIconTextureLoader.IconTextureAddressDefault, () => icon);
        var loader = new GFAppIconTextureLoader();
        Assert.Equal("System/Textures/AppIcon", loader.IconTextureAddress);
        loader.IconTextureAddress = address;
        FramePump.Run(f.Engine, loader.LoadAssetsAsync(CancellationToken.None));
        Assert.Equal(loads ? icon : null, loader.IconTexture);
        loader.UnlaodAssets();
        Assert.Null(loader.IconTexture);
    }
}
