using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;
using Platform.Ads;
using Platform.Analytics;
using R3;
using Tests.Analytics;
using Tests.AV;
using Zenvire.Ads;
using Zenvire.Ads.Max;
using Zenvire.Analytics;
using Zenvire.AV;
using Zenvire.Base.Service;
using Zenvire.Privacy;

namespace Tests.Ads;

/// <summary>
/// A framework host on the shipped content with music playing, a consent answer the test gives, the ad stand-in and the
/// attribution stand-in on one recorder, valid ad settings, and a manual local clock that <see cref="Step"/> moves with
/// the frames. <see cref="Create"/> makes the ad service as the game's facade does.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const float Dt = AdStandIns.Dt;

    public static MaxSettings Settings => AdStandIns.Settings;

    private readonly AVFixture av;
    private readonly AdStandIns ads;

    public AdsFixture(bool debugBuild = false)
    {
        av = new AVFixture(debugBuild);
        ads = new AdStandIns(av.Framework.Engine.Tick);
        ServiceLocator.Add<GDPRService>(Consent);
        var audio = av.Start();
        audio.BGMMainSource!.Clip = new AudioClip("bgm", 44100 * 60, 1, 44100, new float[44100 * 60]);
        audio.BGMMainSource.Loop = true;
        audio.BGMMainSource.Play();
    }

    public ManualClock Time => ads.Time;
    public ScriptedGDPRService Consent { get; } = new();
    public SdkCallRecorder Recorder => ads.Recorder;
    public DesktopMaxSdk Sdk => ads.Sdk;
    public Tests.Engine.LogGuard Log => av.Framework.Engine.Log;
    public static AdsService Service => ServiceLocator.Get<AdsService>()!;
    public bool MusicPlaying => ServiceLocator.Get<AudioService>()!.BGMMainSource!.IsPlaying;

    /// <summary>Creates the binding and registers it as the ad service, as the game's ads facade does.</summary>
    public static AdsServiceMax Create()
    {
        var service = ServiceLocator.CreateComponentService<AdsServiceMax>()!;
        ServiceLocator.Add<AdsService>(service);
        service.Initialize();
        return service;
    }

    /// <summary>Creates the service, answers the consent question yes and runs until the SDK has started and the first loads are in.</summary>
    public AdsServiceMax Ready()
    {
        var service = Create();
        Consent.Answer(true);
        Step(2.5f);
        return service;
    }

    /// <inheritdoc cref="AdStandIns.Step"/>
    public void Step(float seconds) => ads.Step(seconds);

    /// <inheritdoc cref="AdStandIns.Await"/>
    public T Await<T>(Task<T> task, float seconds = 30f) => ads.Await(task, seconds);

    /// <summary>The names of every analytics event the hub publishes from now on.</summary>
    public static List<string> Events()
    {
        var seen = new List<string>();
        ServiceLocator.Get<AnalyticsService>()!.OnEventRequestedAsObservable().Subscribe(e => seen.Add(e.Name));
        return seen;
    }

    /// <inheritdoc cref="AdStandIns.Calls"/>
    public List<string> Calls() => ads.Calls();

    public int Count(string operation) => ads.Count(operation);

    public void Dispose()
    {
        try { av.Dispose(); }
        finally { ads.Dispose(); }
    }
}
