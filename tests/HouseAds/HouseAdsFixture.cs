using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Engine.SystemServices;
using Platform.Native;
using Tests.Engine;
using Tests.Localize;
using Zenvire.Base.Service;
using Zenvire.HouseAds;
using Zenvire.Native;

namespace Tests.HouseAds;

/// <summary>
/// A framework host with the house ads switched on over a temporary backend folder reached by its file URL; the
/// lottery and creative draws are scripted and tracking requests are recorded instead of sent.
/// </summary>
public sealed class HouseAdsFixture : IDisposable
{
    private readonly LocalizeFixture localize;

    public HouseAdsFixture(bool debugBuild = false, string[]? installed = null)
    {
        localize = new LocalizeFixture(debugBuild);
        NativePlugins.Device = new DesktopDeviceServiceImpl(new EngineDeviceIdSource(), installed ?? []);
        Backend = Path.Combine(localize.Engine.DataDirectory, "backend");
        Directory.CreateDirectory(Backend);
        HouseAdsSettings.Use(new HouseAdsSettingsRecord(true, new Uri(Backend).AbsoluteUri, "settings/test.json", 15));
        Service.DrawNumber = sum => Numbers.Count > 0 ? Numbers.Dequeue() : 1;
        Service.DrawIndex = _ => 0;
        Service.SendRequest = url =>
        {
            Sent.Add(url);
            return Task.CompletedTask;
        };
    }

    public string Backend { get; }
    public EngineFixture Engine => localize.Engine;
    public LogGuard Log => localize.Log;
    public FakeDeviceLocale Device => localize.Device;
    public Queue<long> Numbers { get; } = new();
    public List<string> Sent { get; } = [];

    public static ClipVideoAdsService Service => ServiceLocator.Get<ClipVideoAdsService>()!;

    public void WriteBackend(string relativePath, string text)
    {
        var path = Path.Combine(Backend, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Copies a shipped app's media folder (clip and frame) into the backend.</summary>
    public void CopyShippedApp(string appId, string? asAppId = null)
    {
        var from = Path.Combine(RepoContent.Root, "HouseAds", "resources", appId);
        var to = Path.Combine(Backend, "resources", asAppId ?? appId);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>Runs frames until the task ends; fails after <paramref name="frames"/>.</summary>
    public T Await<T>(Task<T> task, int frames = 600)
    {
        for (var i = 0; i < frames && !task.IsCompleted; i++) Engine.Tick();
        if (!task.IsCompleted)
        {
            // Reads from disk finish off the main thread; give them real time as well.
            for (var i = 0; i < 200 && !task.IsCompleted; i++)
            {
                System.Threading.Thread.Sleep(10);
                Engine.Tick();
            }
        }
        Xunit.Assert.True(task.IsCompleted, "the task did not end");
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        try { localize.Dispose(); }
        finally { HouseAdsSettings.Reset(); }
    }
}
