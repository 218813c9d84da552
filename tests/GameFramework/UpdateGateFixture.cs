/*
 * Builds the setting in which GFAppUpdateService decides whether an update is required: a fake
 * application of a known build, a remote minimum and a transition scene that can be loaded and
 * unloaded. A test fetches a minimum, starts a check or a wait on Gate, and steps frames by hand
 * to see what ends. The application and the services are reached through statics, so only one
 * fixture may be alive at a time.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;
using Engine;
using Platform.RemoteConfig;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.GameFramework;
using Zenvire.Native;
using Zenvire.RemoteConfig;

namespace Tests.GameFramework;

/// <summary>
/// The preset dialogs' host in a release or debug build, with an application of build 120, the remote
/// configuration started, and a scene "Transition" holding a <see cref="MarkerTransition"/>. Dispose it inside the test.
/// </summary>
public sealed class UpdateGateFixture : IDisposable
{
    public const string TransitionScene = "Transition";

    public UpdateGateFixture(bool debugBuild = false)
    {
        // Comes first because the scene is registered on its host.
        Dialogs = new GameFrameworkDialogFixture(debugBuild: debugBuild);
        NativePlugins.Application = App;
        Dialogs.Dialogs.Host.Assets.RegisterScene(TransitionScene, _ => new GameObject("TransitionRoot").AddComponent<MarkerTransition>());
        ServiceLocator.Get<GFRemoteConfigService>()!.Initialize();
    }

    public GameFrameworkDialogFixture Dialogs { get; }
    public FakeApplication App { get; } = new() { InternalVersion = "120" };
    public Tests.Engine.EngineFixture Engine => Dialogs.Dialogs.Engine;
    public static GFAppUpdateService Gate => ServiceLocator.Get<GFAppUpdateService>()!;
    public static AppUpdateDialog? UpdateDialog => GameFrameworkDialogFixture.Find<AppUpdateDialog>();

    /// <summary>Fetches a remote minimum through the app-analytics stand-in and waits for the fetch.</summary>
    public void FetchMinimum(string minimum)
    {
        var folder = Path.Combine(Engine.DataDirectory, RemoteValuesFile.Folder);
        Directory.CreateDirectory(folder);
        // Replaces the whole file, so a second call in a test changes the minimum and does not add
        // to it.
        File.WriteAllText(Path.Combine(folder, DesktopFirebaseRemoteConfigSdk.FileName),
            JsonSerializer.Serialize(new[] { (RemoteConfigSettings.ZVCore.Keys.MinVersionAnd, minimum) }.ToDictionary(v => v.Item1, v => v.Item2)));
        var fetch = ServiceLocator.Get<FirebaseRemoteConfigService>()!.FetchAsync();
        var clock = Stopwatch.StartNew();
        while (!fetch.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10)) Engine.Tick();
        // Result is read only after success is known; on an unfinished task it would block the
        // very thread that has to tick the engine.
        Assert.True(fetch.IsCompletedSuccessfully && fetch.Result, "the fetch succeeds");
    }

    public Scene LoadTransitionScene()
    {
        // Additive loading leaves the scenes already open in place, so the transition scene can
        // come and go by itself.
        var op = SceneManager.LoadSceneAsync(TransitionScene, LoadSceneMode.Additive);
        Frames(2);
        Assert.True(op.IsDone);
        return op.Scene!;
    }

    public void Unload(Scene scene)
    {
        SceneManager.UnloadSceneAsync(scene);
        Frames(2);
    }

    public void Frames(int n) => Dialogs.Dialogs.Frames(n);

    public void Dispose()
    {
        // The application is static, so it is cleared even when disposing the dialogs fails.
        try { Dialogs.Dispose(); }
        finally { NativePlugins.Application = null; }
    }
}
