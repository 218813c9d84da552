using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;
using Engine.Net;
using Engine.SystemServices;
using Platform.Native;
using Tests.Base;
using Tests.Localize;
using Xunit;
using Zenvire.Ads.Max;
using Zenvire.AV;
using Zenvire.Base.Service;
using Zenvire.Desktop;
using Zenvire.Firebase;
using Zenvire.GameAnalytics;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.Localize.View;
using Zenvire.Native;
using Zenvire.Privacy.View;
using Zenvire.Sentry;
using Zenvire.View.UI;

namespace Tests.GameFramework;

/// <summary>
/// The program's own composition on the shipped content: every platform stand-in installed as the program does, the
/// dialog templates, a scene "Main" with the UI root on a 1080×1920 screen, a device in <c>country</c>, the network up,
/// and the names of the start-up steps in the order they began. Dispose it inside the test method.
/// </summary>
public sealed class StartUpFixture : IDisposable
{
    public StartUpFixture(string country = "US", bool debugBuild = true, bool askTerms = false)
    {
        AVNativePlugins.Reset();
        Framework = new FrameworkFixture(debugBuild, RepoContent.Root);
        AudioSystem.Install(Host);
        DesktopComposition.Install(Host, new MemoryClipboard());
        Device = new FakeDeviceLocale { Country = country };
        LocalizePlugins.Language = Device;
        LocalizePlugins.Locale = Device;
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        AgreementSettings.Enabled = askTerms;
        StandardDialogTemplates.Register(Host.Assets);
        GameFrameworkDialogTemplates.Register(Host.Assets);
        PrivacyDialogTemplates.Register(Host.Assets);
        LocalizeDialogTemplates.Register(Host.Assets);
        Host.SetScreenSize(1080, 1920, 420f);
        Host.Assets.RegisterScene("Main", _ => UIRootBuilder.Create());
        SceneManager.LoadSceneAsync("Main");
        Engine.Frames(2);
        Setup.StepStarting = Steps.Add;
    }

    public FrameworkFixture Framework { get; }
    public Tests.Engine.EngineFixture Engine => Framework.Engine;
    public EngineHost Host => Engine.Host;
    public Tests.Engine.LogGuard Log => Engine.Log;
    public FakeDeviceLocale Device { get; }
    public static GFSetupService Setup => ServiceLocator.Get<GFSetupService>()!;

    /// <summary>The steps begun so far, in order.</summary>
    public List<string> Steps { get; } = [];

    /// <summary>Steps until <paramref name="task"/> ends (at most <paramref name="maxFrames"/>) and gives it back.</summary>
    public T Run<T>(T task, int maxFrames = 600) where T : Task
    {
        for (var i = 0; i < maxFrames && !task.IsCompleted; i++) Engine.Tick();
        return task;
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds, for at most 10 s of wall-clock time: the remote-config stand-in
    /// answers a fetch after a real delay, which a busy machine stretches over any number of frames.
    /// </summary>
    public bool StepUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(10)) Engine.Tick();
        return done();
    }

    /// <summary>Runs the bootstrap to its end and fails the test when it fails.</summary>
    public void Bootstrap()
    {
        var task = Run(Setup.SetupAppBootstrapAsync());
        Assert.True(task.IsCompleted, "The bootstrap did not end.");
        task.GetAwaiter().GetResult();
        Steps.Clear();
    }

    /// <summary>Steps until a dialog of T has slid in, and returns it.</summary>
    public T WaitShown<T>() where T : Dialog
    {
        for (var i = 0; i < 600 && GameObject.FindFirstObjectByType<T>() is not { IsShowing: true }; i++) Engine.Tick();
        var dialog = GameObject.FindFirstObjectByType<T>();
        Assert.True(dialog is { IsShowing: true }, $"{typeof(T).Name} did not show.");
        return dialog!;
    }

    /// <summary>Presses and releases the finger over the middle of <paramref name="element"/>.</summary>
    public void Click(Component element)
    {
        var corners = ((RectTransform)element.Transform).GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        Engine.Input.Press(centre.X, centre.Y);
        Engine.Tick();
        Engine.Input.Release();
        Engine.Tick();
    }

    public void Dispose()
    {
        try { Framework.Dispose(); }
        finally
        {
            AgreementSettings.Enabled = false;
            Reachability.Override = null;
            LocalizePlugins.Reset();
            AVNativePlugins.Reset();
            Zenvire.Firebase.RemoteConfig.FirebaseRemoteConfigPlugins.Reset();
            GameAnalyticsRemoteConfigPlugins.Reset();
            FirebasePlugins.Reset();
            GameAnalyticsPlugins.Reset();
            DesktopNativePlugins.CrashReports?.Dispose();
            SentryPlugins.Reset();
            SentrySettings.Reset();
            AdsServiceMax.ResetUnits();
            MaxPlugins.Reset();
            Zenvire.PlayStore.PlayStorePlugins.Reset();
            Zenvire.Adjust.AdjustPlugins.Reset();
            Zenvire.Tenjin.TenjinPlugins.Reset();
            Zenvire.Privacy.PrivacyPlugins.Reset();
        }
    }
}
