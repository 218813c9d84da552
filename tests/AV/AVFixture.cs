using System;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;
using Tests.Base;
using Zenvire.AV;
using Zenvire.Base.Service;

namespace Tests.AV;

/// <summary>
/// A framework host on the shipped content with a silent audio device, plus a game audio master built in code at
/// <see cref="GameMasterAddress"/>: effects "se_0".."se_{n-1}" with volume scales 0.5, 0.6, ... and a mixer with both groups.
/// </summary>
public sealed class AVFixture : IDisposable
{
    public const string GameMasterAddress = "Test/AudioMaster";
    public const string GameMixerAddress = "Test/AudioMixer";

    public AVFixture(bool debugBuild = true, int seCount = 3, Func<AudioMixer>? gameMixer = null, string? missingClip = null, string? dataDirectory = null)
    {
        AVNativePlugins.Reset();
        Framework = new FrameworkFixture(debugBuild, RepoContent.Root, dataDirectory);
        Audio = AudioSystem.Install(Host);
        var assets = Host.Assets;
        assets.RegisterObject(GameMixerAddress, gameMixer ?? (() => MakeMixer("TestMixer")));
        var se = new AudioData[seCount];
        for (var i = 0; i < seCount; i++)
        {
            var address = "Test/se_" + i;
            var name = "se_" + i;
            if (address != missingClip) assets.RegisterObject(address, () => new AudioClip(name, 4410, 1, 44100, new float[4410]));
            se[i] = new AudioData(new AssetReference(address), 0.5f + 0.1f * i);
        }
        assets.RegisterObject(GameMasterAddress, () =>
        {
            var master = new DefaultAudioMaster();
            master.Initialize(new AssetReference(GameMixerAddress), [], se);
            return master;
        });
    }

    public FrameworkFixture Framework { get; }
    public EngineHost Host => Framework.Engine.Host;
    public AudioSystem Audio { get; }
    public SilentAudioDevice Recorder => Audio.Recorder!;
    public AudioService Service => ServiceLocator.Get<AudioService>()!;

    public static AudioMixer MakeMixer(string name, bool withSE = true, bool exposeSE = true)
    {
        var mixer = new AudioMixer(name);
        mixer.AddGroup("Master/BGM");
        mixer.ExposeVolume(AudioService.BGMVolumeParameterName, "Master/BGM");
        if (withSE)
        {
            mixer.AddGroup("Master/SE");
            if (exposeSE) mixer.ExposeVolume(AudioService.SEVolumeParameterName, "Master/SE");
        }
        return mixer;
    }

    /// <summary>Ticks until <paramref name="task"/> is done (loads complete in the next frame) and returns it.</summary>
    public Task Run(Task task, int maxFrames = 10)
    {
        for (var i = 0; i < maxFrames && !task.IsCompleted; i++) Framework.Engine.Tick();
        if (!task.IsCompleted) throw new TimeoutException($"The task did not complete within {maxFrames} frames.");
        return task;
    }

    /// <summary>Ticks until <paramref name="task"/> is done and returns its result (or throws its failure).</summary>
    public T Run<T>(Task<T> task, int maxFrames = 10)
    {
        Run((Task)task, maxFrames);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Initialises with the game master (or none) and preloads every clip.</summary>
    public AudioService Start(bool withGameLoader = true, bool preload = true)
    {
        var service = Service;
        Run(service.InitializeAsync(withGameLoader ? new DefaultAudioLoader(GameMasterAddress) : null, default)).GetAwaiter().GetResult();
        if (preload) Run(service.PreloadAllAudiosAsync(default)).GetAwaiter().GetResult();
        return service;
    }

    public void Dispose()
    {
        try { Framework.Dispose(); }
        finally { AVNativePlugins.Reset(); }
    }
}
