/*
 * Tests VibrationService with the desktop plugins, whose vibration object records each request
 * instead of needing a device. A test installs the plugins through Start, fetches the service,
 * calls Vibrate and reads the records, the pulse event or the overlay that flashes the screen
 * edge. The plugin registration is shared by the whole process, so each test resets it before use.
 */
using System.Collections.Generic;
using Engine.SystemServices;
using Platform.Native;
using Tests.Base;
using Xunit;
using Zenvire.AV;
using Zenvire.Base.Service;

namespace Tests.AV;

[Collection(ProcessWideCollection.Name)]
public sealed class VibrationServiceTests
{
    /// <summary>
    /// The plugins are installed before a test first fetches the service, because the service holds
    /// on to the plugin it was created with.
    /// </summary>
    private static FrameworkFixture Start(bool debugBuild = true)
    {
        AVNativePlugins.Reset();
        var f = new FrameworkFixture(debugBuild);
        DesktopNativePlugins.Install(new MemoryClipboard());
        return f;
    }

    /// <summary>
    /// Normal alone lasts 0.4; the other kinds share 0.012, so the recorded type is needed to tell
    /// them apart.
    /// </summary>
    [Theory]
    [InlineData(VibrationType.Normal, 0.4f)]
    [InlineData(VibrationType.Short, 0.012f)]
    [InlineData(VibrationType.ImpactLight, 0.012f)]
    [InlineData(VibrationType.ImpactMedium, 0.012f)]
    [InlineData(VibrationType.ImpactHeavy, 0.012f)]
    [InlineData(VibrationType.NotificationSuccess, 0.012f)]
    [InlineData(VibrationType.NotificationWarning, 0.012f)]
    [InlineData(VibrationType.NotificationError, 0.012f)]
    [InlineData(VibrationType.Selection, 0.012f)]
    public void EachKindVibratesForItsDuration(VibrationType type, float duration)
    {
        using var f = Start();
        ServiceLocator.Get<VibrationService>()!.Vibrate(type);
        var record = Assert.Single(DesktopNativePlugins.Vibration!.Vibrations);
        Assert.Equal(type, record.Type);
        Assert.Equal(duration, record.Duration);
    }

    [Fact]
    public void SwitchedOffVibratesNothing()
    {
        using var f = Start();
        ServiceLocator.Get<VibrationSettingsService>()!.SetVibrationEnabled(false);
        var vibration = ServiceLocator.Get<VibrationService>()!;
        vibration.Vibrate(VibrationType.ImpactLight);
        Assert.Empty(DesktopNativePlugins.Vibration!.Vibrations);

        ServiceLocator.Get<VibrationSettingsService>()!.SetVibrationEnabled(true);
        // The same service instance obeys the changed setting, so the switch is read on each call
        // and not once at creation.
        vibration.Vibrate(VibrationType.ImpactLight);
        Assert.Equal(0.012f, Assert.Single(DesktopNativePlugins.Vibration.Vibrations).Duration);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DevelopmentBuildsRaiseAPulseForTheScreenEdge(bool debugBuild, bool pulses)
    {
        using var f = Start(debugBuild);
        var impl = DesktopNativePlugins.Vibration!;
        var seen = new List<VibrationRecord>();
        impl.Pulse += seen.Add;
        // Running frames first moves the clock on, so the recorded time is compared with a value
        // other than the starting one.
        f.Engine.Frames(5);
        ServiceLocator.Get<VibrationService>()!.Vibrate(VibrationType.Normal);

        var record = Assert.Single(impl.Vibrations);
        Assert.Equal(f.Engine.Host.Time.UnscaledTime, record.Time);
        // The vibration is recorded in both builds; only the pulse event and LastPulse depend on
        // the debug build.
        Assert.Equal(pulses ? [record] : [], seen);
        Assert.Equal(pulses ? record : null, impl.LastPulse);
    }

    [Fact]
    public void APulseFlashesTheScreenEdgeOverlayAndFades()
    {
        using var f = Start();
        ServiceLocator.Get<VibrationService>()!.Vibrate(VibrationType.Normal);
        var overlay = global::Engine.GameObject.FindFirstObjectByType<VibrationPulseOverlay>();
        Assert.NotNull(overlay);
        Assert.Same(global::Engine.SceneManager.PersistentScene, overlay.GameObject.Scene);
        // The overlay updates its alpha in a frame, so one tick must pass before the flash can be
        // seen.
        f.Engine.Tick();
        Assert.True(overlay.Alpha > 0.5f);
        f.Engine.Frames(60);
        Assert.Equal(0f, overlay.Alpha);

        ServiceLocator.Get<VibrationService>()!.Vibrate(VibrationType.ImpactLight);
        // A second pulse lights the existing overlay again, even after it has faded to zero.
        Assert.Same(overlay, global::Engine.GameObject.FindFirstObjectByType<VibrationPulseOverlay>());
        f.Engine.Tick();
        Assert.True(overlay.Alpha > 0.5f);
    }

    [Fact]
    public void WithoutAPluginVibrateDoesNothing()
    {
        using var f = new FrameworkFixture();
        // The reset follows the fixture but precedes the first fetch, so the service is created
        // with no plugin. It must then stay quiet, without even a log entry.
        AVNativePlugins.Reset();
        ServiceLocator.Get<VibrationService>()!.Vibrate(VibrationType.Normal);
        Assert.Empty(f.Engine.Log.Entries);
    }

    [Fact]
    public void TheServiceKeepsThePluginItWasCreatedWith()
    {
        using var f = Start();
        var first = DesktopNativePlugins.Vibration!;
        var vibration = ServiceLocator.Get<VibrationService>()!;
        // Installing again puts a new object in DesktopNativePlugins.Vibration. The existing
        // service still sends to the first one, so plugins swapped later do not reach it.
        DesktopNativePlugins.Install(new MemoryClipboard());
        vibration.Vibrate(VibrationType.Selection);
        Assert.Single(first.Vibrations);
        Assert.Empty(DesktopNativePlugins.Vibration!.Vibrations);
    }
}
