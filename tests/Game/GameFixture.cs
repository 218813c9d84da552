using System;
using System.IO;
using System.Linq;
using App.Data;
using App.Models;
using Engine;
using Tests.Engine;
using Tests.RemoteConfig;
using Zenvire.RemoteConfig;

namespace Tests.Game;

/// <summary>
/// A framework host with the remote-config stand-ins, an empty model registry and no cached stage order; remote values
/// are set as local overrides, stage data files are written into the host's own content folder.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(bool debugBuild = true)
    {
        ModelLocator.Reset();
        StageSceneData.ResetStageOrder();
        Remote = new RemoteConfigFixture(debugBuild);
    }

    public RemoteConfigFixture Remote { get; }
    public EngineFixture Engine => Remote.Engine;
    public LogGuard Log => Remote.Log;

    /// <summary>Sets a remote value as a local override, which every look-up answers first.</summary>
    public static void SetRemote(string key, string value) => RemoteConfigFixture.Service.SetString(key, value);

    /// <summary>Writes a content file under the host's content folder, at the address plus extension.</summary>
    public void WriteContent(string relativePath, string text)
    {
        var path = Path.Combine(Engine.Host.Assets.ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>The logged game-data failures' messages.</summary>
    public string[] Failures() => Log.Entries.Where(e => e.Exception is GameDataException).Select(e => e.Exception!.Message).ToArray();

    public void Dispose()
    {
        try { Remote.Dispose(); }
        finally
        {
            ModelLocator.Reset();
            StageSceneData.ResetStageOrder();
        }
    }
}
