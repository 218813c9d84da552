using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Platform.Ads;
using Platform.Analytics;
using Tests.Ads;
using Tests.Analytics;
using Zenvire.Ads;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Privacy;
using Zenvire.RemoteConfig;

namespace Tests.GameFramework;

/// <summary>
/// The ads facade over the ad stand-in, on the preset dialogs' host (so the network-error dialog can show): consent
/// answered yes, the network reachable unless the test says otherwise, ads loading one second after each request, and
/// a manual local clock that <see cref="Step"/> moves with the frames. Dispose it inside the test method.
/// </summary>
public sealed class GFAdsFixture : IDisposable
{
    public const float Dt = AdStandIns.Dt;

    private readonly AdStandIns ads;

    public GFAdsFixture(bool debugBuild = true, string? dataDirectory = null)
    {
        Dialogs = new GameFrameworkDialogFixture(debugBuild: debugBuild, dataDirectory: dataDirectory);
        ads = new AdStandIns(Dialogs.Dialogs.Engine.Tick);
        Online = true;
        var consent = new ScriptedGDPRService();
        consent.Answer(true);
        ServiceLocator.Add<GDPRService>(consent);
    }

    public GameFrameworkDialogFixture Dialogs { get; }
    public ManualClock Time => ads.Time;
    public SdkCallRecorder Recorder => ads.Recorder;
    public DesktopMaxSdk Sdk => ads.Sdk;
    public Tests.Engine.LogGuard Log => Dialogs.Dialogs.Engine.Log;

    public bool Online
    {
        get => Dialogs.Online;
        set => Dialogs.Online = value;
    }

    public static GFAdsService Facade => ServiceLocator.Get<GFAdsService>()!;
    public static AdsService Ads => ServiceLocator.Get<AdsService>()!;
    public static RemoteConfigService Repository => ServiceLocator.Get<RemoteConfigService>()!;

    /// <summary>Initialises the facade and runs until the SDK has started and the first ads are loaded.</summary>
    public GFAdsService Ready()
    {
        Facade.Initialize();
        Step(2.5f);
        return Facade;
    }

    /// <inheritdoc cref="AdStandIns.Step"/>
    public void Step(float seconds) => ads.Step(seconds);

    /// <inheritdoc cref="AdStandIns.Await"/>
    public T Await<T>(Task<T> task, float seconds = 30f) => ads.Await(task, seconds);

    /// <inheritdoc cref="AdStandIns.Count"/>
    public int Count(string operation) => ads.Count(operation);

    public List<string> Calls() => ads.Calls();

    public void Dispose()
    {
        try { Dialogs.Dispose(); }
        finally { ads.Dispose(); }
    }
}
