/*
 * Checks that services fetched before the desktop plugins are installed work once they are, which
 * they could not do if they kept the missing plugin they found at creation. The theory runs once
 * for each name in Uses: it fetches the services, installs the plugins and then exercises the one
 * use that was named. The names must match the cases of the switch, because an unmatched one would
 * reach no check there and could still pass.
 */
using System;
using System.Collections.Generic;
using Engine.SystemServices;
using Platform.Native;
using R3;
using Xunit;
using Zenvire.AV;
using Zenvire.Base.Application;
using Zenvire.Base.Device;
using Zenvire.Base.Service;

namespace Tests.Base.Base;

/// <summary>Platform services created before the platform's plugins are installed.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PluginBindingTests
{
    public static TheoryData<string> Uses() => ["device facts", "device-changed stream", "application facts", "vibration"];

    [Theory]
    [MemberData(nameof(Uses))]
    public void AServiceCreatedBeforeThePluginIsInstalledUsesItOnceItIs(string use)
    {
        // The reset comes before the services are created, since static plugin state could
        // otherwise carry over from a test that ran earlier in the process.
        AVNativePlugins.Reset();
        using var f = new FrameworkFixture();
        var device = ServiceLocator.Get<DeviceService>()!;
        var application = ServiceLocator.Get<ApplicationService>()!;
        var vibration = ServiceLocator.Get<VibrationService>()!;
        // The two kinds of facts must throw while no plugin is there. The same service instances
        // are used again after the install, so a failed first call must not leave them unusable.
        if (use == "device facts") Assert.Contains("No device plugin", Assert.Throws<InvalidOperationException>(() => device.GetOSVersion()).Message, StringComparison.Ordinal);
        if (use == "application facts") Assert.Throws<InvalidOperationException>(() => application.GetCurrentExternalVersion());

        DesktopNativePlugins.Install(new MemoryClipboard());

        switch (use)
        {
            case "device facts":
                Assert.False(string.IsNullOrWhiteSpace(device.GetOSVersion()));
                Assert.False(string.IsNullOrWhiteSpace(device.GetUUID()));
                break;
            case "device-changed stream":
                var changes = 0;
                // The stream is requested only after the install, from a service created before
                // it. One resize must give exactly one notification.
                using (device.OnDeviceChangedAsObservable().Subscribe(_ => changes++))
                    f.Engine.Host.SetScreenSize(640, 1136, 160);
                Assert.Equal(1, changes);
                break;
            case "application facts":
                Assert.Equal(f.Engine.Host.AppSettings.Version, application.GetCurrentExternalVersion());
                break;
            case "vibration":
                vibration.Vibrate(VibrationType.Selection);
                Assert.Single(DesktopNativePlugins.Vibration!.Vibrations);
                break;
        }
        // This check runs for every use, so an error that was logged instead of thrown also fails
        // the test.
        Assert.DoesNotContain(f.Engine.Log.Entries, e => e.Type is global::Engine.LogType.Exception or global::Engine.LogType.Error);
    }
}
