using System.Collections.Generic;
using Engine;
using Engine.SystemServices;
using Platform.Native;
using R3;
using Tests.Base;
using Xunit;
using Zenvire.AV;
using Zenvire.Base.Application;
using Zenvire.Base.Device;
using Zenvire.Base.Service;
using Zenvire.Desktop;
using Zenvire.Native;

namespace Tests.App;

/// <summary>The program's own composition, as a headless run makes it, answers through every framework service.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DesktopCompositionTests
{
    [Fact]
    public void EveryFrameworkServiceAnswersThroughTheInstalledStandIns()
    {
        AVNativePlugins.Reset();
        var clipboard = new MemoryClipboard();
        try
        {
            using var f = new FrameworkFixture(contentRoot: RepoContent.Root);
            DesktopComposition.Install(f.Engine.Host, clipboard);

            var app = ServiceLocator.Get<ApplicationService>()!;
            Assert.Equal(f.Engine.Host.AppSettings.Version, app.GetCurrentExternalVersion());
            Assert.Equal(f.Engine.Host.AppSettings.StoreUrl, app.GetApplicationStoreUrl());

            var device = ServiceLocator.Get<DeviceService>()!;
            Assert.False(string.IsNullOrEmpty(device.GetUUID()));
            Assert.False(string.IsNullOrEmpty(device.GetOSVersion()));
            Assert.False(device.IsInstalled("", "com.missing"));
            var changes = new List<Unit>();
            using (device.OnDeviceChangedAsObservable().Subscribe(changes.Add))
                f.Engine.Host.SetScreenSize(720, 1280, 160);
            Assert.Single(changes);

            ServiceLocator.Get<NativeService>()!.Share("Play now", "https://example.com/game", "", ["run"], new Rect(0, 0, 1, 1));
            Assert.Equal("Play now #run\nhttps://example.com/game", clipboard.GetText());

            ServiceLocator.Get<VibrationService>()!.Vibrate(VibrationType.Short);
            Assert.Equal(VibrationType.Short, Assert.Single(DesktopNativePlugins.Vibration!.Vibrations).Type);

            foreach (var address in SampleScenes.All.Keys) Assert.True(f.Engine.Host.Assets.HasScene(address), address);
        }
        finally
        {
            AVNativePlugins.Reset();
        }
    }
}
