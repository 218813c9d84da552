using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using R3;

namespace Engine;

/// <summary>
/// One running engine: the object world, scenes, time, assets, preferences and input, advanced by
/// <see cref="Tick"/> once per frame on the thread that created it. One host is current at a time.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static EngineHost? _current;
    private readonly SynchronizationContext? _previousContext;
    private readonly List<Action>[] _systems;
    private readonly Stopwatch _cpu = new();
    private readonly FileLogSink? _fileLog;
    private readonly ConsoleLogSink? _consoleLog;
    private readonly List<AppendOnlyTextFile> _appendFiles = new();
    private readonly List<StateFile> _stateFiles = new();
    private double _fixedAccumulator;
    private bool _quitHandled;
    private bool _disposed;

    public EngineHost(EngineOptions options)
    {
        if (_current is not null) throw new InvalidOperationException("Another engine host is running; dispose it first.");
        Options = options;
        Directory.CreateDirectory(options.DataDirectory);
        // Opened first: a data folder that cannot be written leaves no half-made host behind.
        var fileLog = options.LogToFile ? new FileLogSink(Path.Combine(options.DataDirectory, "log.txt")) : null;
        _current = this;
        Debug.IsDebugBuild = options.IsDebugBuild;
        if (options.LogToConsole) Debug.AddSink(_consoleLog = new ConsoleLogSink());
        if (fileLog is not null) Debug.AddSink(_fileLog = fileLog);

        MainThreadId = Environment.CurrentManagedThreadId;
        SyncContext = new FrameSynchronizationContext(MainThreadId);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);

        _systems = new List<Action>[Enum.GetValues<EnginePhase>().Length];
        for (var i = 0; i < _systems.Length; i++) _systems[i] = new List<Action>();

        Time = new TimeState();
        World = new World();
        Scheduler = new FrameScheduler(this);
        UpdateFrameProvider = new EngineFrameProvider();
        FixedFrameProvider = new EngineFrameProvider();
        GameTime = new GameTimeProvider(() => Time.Time);
        UnscaledGameTime = new GameTimeProvider(() => Time.UnscaledTime);
        ObservableSystem.DefaultFrameProvider = UpdateFrameProvider;
        ObservableSystem.DefaultTimeProvider = GameTime;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Debug.LogException(e));

        ContentRoot = options.ContentRoot ?? ContentLocator.Find();
        AppSettings = options.AppSettings ?? AppSettingsLoader.Load(ContentRoot);
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight, options.ScreenDpi);
        Application = new ApplicationState(options.UrlOpener ?? new ProcessUrlOpener());
        Input = new InputState();
        Scenes = new SceneRegistry(this);
        Assets = new AssetCatalogue(ContentRoot);
        Preferences = new PreferenceStore(Path.Combine(options.DataDirectory, "preferences.json"));
        FrameTiming.Reset();
    }

    /// <summary>The running host; null when none is.</summary>
    public static EngineHost? Current => Volatile.Read(ref _current);

    public static EngineHost RequireCurrent() => _current ?? throw new InvalidOperationException("No engine host is running.");

    public EngineOptions Options { get; }
    public int MainThreadId { get; }
    public FrameSynchronizationContext SyncContext { get; }
    public string ContentRoot { get; }
    public AppSettings AppSettings { get; }

    /// <summary>Update-phase frame provider, installed as R3's default.</summary>
    public EngineFrameProvider UpdateFrameProvider { get; }
    public EngineFrameProvider FixedFrameProvider { get; }

    /// <summary>Scaled game time, installed as R3's default time provider.</summary>
    public GameTimeProvider GameTime { get; }
    public GameTimeProvider UnscaledGameTime { get; }

    public AssetCatalogue Assets { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>Draws each frame; null draws nothing (headless).</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Raw input of each frame; null means no input.</summary>
    public IInputSource? InputSource { get; set; }

    public bool QuitRequested { get; private set; }
    public long FrameCount => Time.FrameCount;

    internal TimeState Time { get; }
    internal World World { get; }
    internal SceneRegistry Scenes { get; }
    internal FrameScheduler Scheduler { get; }
    internal ScreenState Screen { get; }
    internal ApplicationState Application { get; }
    internal InputState Input { get; }

    /// <summary>Pending frame waits (for diagnostics and benchmarks).</summary>
    public int PendingWaitCount => Scheduler.PendingCount;

    /// <summary>Adds an engine system to a phase; systems of a phase run in the order added.</summary>
    public void AddSystem(EnginePhase phase, Action run) => _systems[(int)phase].Add(run);

    public void RemoveSystem(EnginePhase phase, Action run) => _systems[(int)phase].Remove(run);

    /// <summary>Advances one frame by <paramref name="deltaSeconds"/> of unscaled time. Main thread only.</summary>
    public void Tick(float deltaSeconds)
    {
        if (Environment.CurrentManagedThreadId != MainThreadId) throw new InvalidOperationException("Tick must be called on the thread that created the host.");
        ObjectDisposedException.ThrowIf(_disposed, this);
        _cpu.Restart();
        var t = Time;
        var dt = Math.Clamp(float.IsFinite(deltaSeconds) ? deltaSeconds : 0f, 0f, t.MaximumDeltaTime);
        t.FrameCount++;
        t.UnscaledDeltaTime = dt;
        t.DeltaTime = dt * t.TimeScale;
        t.UnscaledTime += dt;
        t.Time += t.DeltaTime;
        t.RealtimeSinceStartup = Options.RealTime?.Invoke() ?? t.UnscaledTime;

        Input.BeginFrame(InputSource, Screen);
        RunSystems(EnginePhase.Input);

        World.RunPendingStarts();
        RunFixedSteps(t);

        Scenes.Process();
        Assets.Process();
        World.RunPendingStarts();

        Scheduler.Run(PlayerLoopTiming.EarlyUpdate);
        World.RunUpdate();
        Scheduler.DeliverCancellations();
        SyncContext.Pump();
        Scheduler.Run(PlayerLoopTiming.Update);
        GameTime.Run();
        UnscaledGameTime.Run();
        UpdateFrameProvider.Run(t.FrameCount);
        RunSystems(EnginePhase.Update);

        World.RunLateUpdate();
        RunSystems(EnginePhase.LateUpdate);

        World.ProcessDestroys();
        RunSystems(EnginePhase.PreRender);
        if (Renderer is not null)
        {
            try { Renderer.Render(this); }
            catch (Exception e) { Debug.LogException(e); }
        }
        Scheduler.Run(PlayerLoopTiming.EndOfFrame);
        RunSystems(EnginePhase.EndOfFrame);
        World.ProcessDestroys();
        FrameTiming.Record(_cpu.Elapsed.TotalMilliseconds);
    }

    /// <summary>Ticks <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each (default 1/60 s).</summary>
    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Tick(deltaSeconds);
    }

    private void RunFixedSteps(TimeState t)
    {
        _fixedAccumulator += t.DeltaTime;
        var steps = 0;
        const int maxSteps = 8;
        while (_fixedAccumulator >= t.FixedDeltaTime - 1e-9 && steps < maxSteps)
        {
            _fixedAccumulator -= t.FixedDeltaTime;
            steps++;
            t.FixedTime += t.FixedDeltaTime;
            t.InFixedTimeStep = true;
            try
            {
                World.RunFixedUpdate();
                Scheduler.Run(PlayerLoopTiming.FixedUpdate);
                FixedFrameProvider.Run(t.FrameCount);
                RunSystems(EnginePhase.FixedStep);
            }
            finally { t.InFixedTimeStep = false; }
        }
        if (steps == maxSteps) _fixedAccumulator = Math.Min(_fixedAccumulator, t.FixedDeltaTime);
    }

    private void RunSystems(EnginePhase phase)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>
    /// Opens a new append-only text file <paramref name="fileName"/> in <paramref name="folder"/> of the data folder,
    /// keeping at most <paramref name="keep"/> files of its kind there; the host closes it when disposed. Main thread.
    /// </summary>
    public AppendOnlyTextFile OpenAppendOnlyFile(string folder, string fileName, int keep)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var file = AppendOnlyTextFile.Open(Options.DataDirectory, folder, fileName, keep);
        _appendFiles.Add(file);
        return file;
    }

    /// <summary>
    /// The state file <paramref name="fileName"/> in <paramref name="folder"/> of the data folder, read at most
    /// <paramref name="maxBytes"/> long; the host finishes its pending write when disposed. Main thread.
    /// </summary>
    public StateFile OpenStateFile(string folder, string fileName, int maxBytes)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var file = StateFile.Open(Options.DataDirectory, folder, fileName, maxBytes);
        _stateFiles.Add(file);
        return file;
    }

    /// <summary>
    /// The last <paramref name="count"/> lines of the append-only files "*<paramref name="extension"/>" in
    /// <paramref name="folder"/> of the data folder, oldest first, read off the main thread (see <see cref="TextFileTail"/>).
    /// </summary>
    public System.Threading.Tasks.Task<IReadOnlyList<string>> ReadAppendOnlyLinesAsync(string folder, string extension, int count)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var directory = Options.DataDirectory;
        return System.Threading.Tasks.Task.Run(() => TextFileTail.ReadLastLines(directory, folder, extension, count));
    }

    /// <summary>Asks the application to quit: quit hooks run, preferences are flushed to disk, and the host loop stops.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        HandleQuit();
    }

    private void HandleQuit()
    {
        if (_quitHandled) return;
        _quitHandled = true;
        World.Broadcast(static b => b.CallQuit());
        Application.RaiseQuitting();
        Preferences.Flush();
    }

    /// <summary>Reports a pause (window minimised) or resume from the backend; after the pause hooks, preferences are flushed to disk.</summary>
    public void SetPaused(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        World.Broadcast(b => b.CallPause(paused));
        Application.RaisePause(paused);
        if (paused) Preferences.Flush();
    }

    /// <summary>Reports a focus change from the backend.</summary>
    public void SetFocused(bool focused)
    {
        if (Application.IsFocused == focused) return;
        Application.IsFocused = focused;
        World.Broadcast(b => b.CallFocus(focused));
        Application.RaiseFocus(focused);
    }

    /// <summary>Reports the window's drawable size in pixels; raises the screen-changed event when it differs.</summary>
    public void SetScreenSize(int width, int height, float dpi) => Screen.Set(width, height, dpi);

    public void Dispose()
    {
        if (_disposed) return;
        HandleQuit();
        _disposed = true;
        foreach (var scene in new List<Scene>(Scenes.AllScenes()))
            foreach (var root in scene.RootList.ToArray()) World.DestroyNow(root);
        // Waits those destroys cancelled resume now, while the host still stands.
        Scheduler.DeliverCancellations();
        // Failures reported from other threads up to now reach this host's handlers and log; later ones are reported where they happen.
        Volatile.Write(ref _current, null);
        EngineTask.DrainReports();
        foreach (var file in _appendFiles) file.Dispose();
        _appendFiles.Clear();
        foreach (var file in _stateFiles) file.Dispose();
        _stateFiles.Clear();
        if (_fileLog is not null) { Debug.RemoveSink(_fileLog); _fileLog.Dispose(); }
        if (_consoleLog is not null) Debug.RemoveSink(_consoleLog);
        ObservableSystem.DefaultFrameProvider = new NeverFrameProvider();
        ObservableSystem.DefaultTimeProvider = TimeProvider.System;
        MessageBroker.Reset();
        EngineTask.ResetHandlers();
        SyncContext.Close();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }

    private sealed class NeverFrameProvider : FrameProvider
    {
        public override long GetFrameCount() => 0;
        public override void Register(IFrameRunnerWorkItem callback) { }
    }
}
