/*
 * Checks the application, device and native services on top of the desktop plugins. Most tests
 * call Start, which builds the fixture, installs the plugins over an in-memory clipboard and hands
 * both back; the services are then fetched from ServiceLocator. Expected values come from the
 * host's settings, from the clipboard or from the events that a change of screen size raises.
 */
using System.Collections.Generic;
using Engine;
using Engine.SystemServices;
using Platform.Native;
using R3;
using Xunit;
using Zenvire.Base.Application;
using Zenvire.Base.Device;
using Zenvire.Base.Service;
using Zenvire.Native;

namespace Tests.Base.Base.Device;

[Collection(ProcessWideCollection.Name)]
public sealed class PlatformServicesTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it. A deconstructed tuple cannot be a using
    /// declaration, so the tests bind the fixture a second time, to _f, to have it disposed at the
    /// end.
    /// </summary>
    private static (FrameworkFixture F, MemoryClipboard Clipboard) Start(params string[] installed)
    {
        var f = new FrameworkFixture();
        var clipboard = new MemoryClipboard();
        DesktopNativePlugins.Install(clipboard, settings: new PlatformSettings { InstalledPackages = installed });
        return (f, clipboard);
    }

    [Fact]
    public void ApplicationFactsComeFromTheAppSettings()
    {
        var (f, _) = Start();
        using var _f = f;
        var app = ServiceLocator.Get<ApplicationService>()!;
        var settings = f.Engine.Host.AppSettings;
        Assert.Equal(settings.Version, app.GetCurrentExternalVersion());
        Assert.Equal(settings.BuildNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), app.GetCurrentInternalVersion());
        Assert.Equal(app.GetApplicationStoreUrl(), app.GetReviewStoreUrl());
        Assert.Equal(settings.StoreUrl, app.GetApplicationStoreUrl());
    }

    [Fact]
    public void DeviceIdIsStableAcrossLaunchesOfTheSameDataFolder()
    {
        var (f, _) = Start();
        using var _f = f;
        var device = ServiceLocator.Get<DeviceService>()!;
        var id = device.GetUUID();
        Assert.Equal(id, device.GetUUID());
        Assert.False(string.IsNullOrWhiteSpace(device.GetOSVersion()));

        // A fresh source (a new launch) reads the stored identifier back.
        Assert.Equal(id, new EngineDeviceIdSource().GetDeviceId());
    }

    /// <summary>
    /// Only "com.other.game" is in the installed list. The last two rows share one scheme and
    /// differ in package, so the answer follows the package name, and the first row shows that an
    /// empty scheme does no harm.
    /// </summary>
    [Theory]
    [InlineData("", "com.other.game", true)]
    [InlineData("othergame://", "com.other.game", true)]
    [InlineData("othergame://", "com.missing", false)]
    public void IsInstalledAnswersFromTheSettingsListByPackageName(string scheme, string package, bool expected)
    {
        var (f, _) = Start("com.other.game");
        using var _f = f;
        Assert.Equal(expected, ServiceLocator.Get<DeviceService>()!.IsInstalled(scheme, package));
    }

    [Fact]
    public void NothingIsInstalledByDefault()
    {
        using var f = new FrameworkFixture(contentRoot: RepoContent.Root);
        // No PlatformSettings are passed here, unlike in Start, so this covers the list a caller
        // gets without configuring one.
        DesktopNativePlugins.Install(new MemoryClipboard());
        Assert.False(ServiceLocator.Get<DeviceService>()!.IsInstalled("", "com.zenvire.crowdrunner"));
    }

    /// <summary>
    /// An empty tag is skipped without leaving a lone "#" or a double space: "a", "", "b" gives "#a
    /// #b". Empty text leaves no leading space, and an empty tag array leaves the text unchanged.
    /// </summary>
    public static TheoryData<string, string[], string> ShareCases => new()
    {
        { "Play now", ["a", "", "b"], "Play now #a #b" },
        { "", ["a", "", "b"], "#a #b" },
        { "Play now", [], "Play now" },
    };

    [Theory]
    [MemberData(nameof(ShareCases))]
    public void ShareAppendsHashTagsAndCopiesTextAndUrl(string text, string[] tags, string expected)
    {
        var (f, clipboard) = Start();
        using var _f = f;
        var toasts = new List<string>();
        // The handler is attached after Start, which installs the plugins, and before the call to
        // Share, so the list catches the toast raised by it.
        DesktopNativePlugins.Share!.Toast += toasts.Add;
        ServiceLocator.Get<NativeService>()!.Share(text, "https://example.com/game", "", tags, new Rect(0, 0, 1, 1));
        // The clipboard receives the text with its tags, a line break and then the URL, as a
        // single string.
        Assert.Equal(expected + "\nhttps://example.com/game", clipboard.GetText());
        Assert.Equal([DesktopShareIntentManager.ToastText], toasts);
        Assert.Contains(f.Engine.Log.Entries, e => e.Message == "Toast: " + DesktopShareIntentManager.ToastText);
    }

    [Fact]
    public void DeviceChangedFiresOnResizeAfterRecordingTheSize()
    {
        var (f, _) = Start();
        using var _f = f;
        var device = ServiceLocator.Get<DeviceService>()!;
        var seen = new List<float>();
        // The callback reads the listener's recorded width, so seeing 720 proves that the size is
        // stored before the event fires. The second, identical resize raises nothing, which keeps
        // the list at one item.
        using (device.OnDeviceChangedAsObservable().Subscribe(_ => seen.Add(device.DeviceSimulatorEventListener.LatestScreenWidth)))
        {
            f.Engine.Host.SetScreenSize(720, 1280, 160);
            f.Engine.Host.SetScreenSize(720, 1280, 160);
        }
        // The subscription is disposed by now, so 800 never reaches the list, yet the listener
        // goes on recording sizes.
        f.Engine.Host.SetScreenSize(800, 1280, 160);
        Assert.Equal([720f], seen);
        Assert.Equal(800f, device.DeviceSimulatorEventListener.LatestScreenWidth);
    }

    [Fact]
    public void PhoneListenerNeverFires()
    {
        using var f = new FrameworkFixture();
        // The plugins are reset before the listener is built, and the later resize must leave the
        // counter at 0.
        NativePlugins.Reset();
        using var listener = new DeviceSimulatorEventListener(DeviceEventInvocationFlags.Default);
        var fired = 0;
        listener.OnDeviceChanged += () => fired++;
        f.Engine.Host.SetScreenSize(100, 100, 160);
        Assert.Equal(0, fired);
        Assert.Equal(17, (int)DeviceEventInvocationFlags.Default);
    }
}
