using System;
using System.IO;
using Engine;

namespace Tests.Engine;

/// <summary>
/// A headless host on a fresh temporary data folder (or on a given one, which it leaves in place, as a restarted
/// program finds it); dispose to tear it down. Its <see cref="Log"/> fails the test at
/// dispose on any error or exception logged that the test did not declare with <c>Log.Expect</c>.
/// </summary>
public sealed class EngineFixture : IDisposable
{
    private readonly bool ownsDataDirectory;

    public EngineFixture(bool debugBuild = true, string? contentRoot = null, string? dataDirectory = null)
    {
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("zenvire-tests-").FullName;
        Log = new LogGuard();
        Host = new EngineHost(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ContentRoot = contentRoot ?? Path.Combine(DataDirectory, "content"),
            IsDebugBuild = debugBuild,
            LogToFile = false,
            UrlOpener = Urls,
        });
        Host.InputSource = Input;
    }

    public EngineHost Host { get; }
    public string DataDirectory { get; }
    public LogGuard Log { get; }
    public ScriptedInputSource Input { get; } = new();
    public RecordingUrlOpener Urls { get; } = new();

    public void Tick(float dt = 1f / 60f) => Host.Tick(dt);
    public void Frames(int n, float dt = 1f / 60f) => Host.RunFrames(n, dt);

    public void Dispose()
    {
        try { Host.Dispose(); }
        finally
        {
            try { if (ownsDataDirectory) Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
            Log.Dispose();
        }
    }
}
