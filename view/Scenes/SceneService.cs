using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;

namespace Zenvire.View.Scenes;

/// <summary>
/// Every change of scenes: whole replacements (directly or through a transition scene), sub-scenes and
/// preloads. Each load stashes its <see cref="ISceneData"/> under the scene name until the scene's root script
/// takes it on waking. Main thread only; nothing guards against two changes running at once.
/// </summary>
public sealed class SceneService : Service<SceneService>
{
    private readonly Dictionary<string, ISceneData> sceneDataStash = new(StringComparer.Ordinal);
    private readonly List<PreloadEntry> preloadEntries = new();

    public ISceneLoader SceneLoader { get; private set; } = new DefaultSceneLoader();

    /// <summary>The loader as a <see cref="DefaultSceneLoader"/>, null when another kind is installed.</summary>
    public DefaultSceneLoader? SceneLoaderAsDefault => SceneLoader as DefaultSceneLoader;

    /// <summary>Installs <paramref name="sceneLoader"/> when given, then empties the stash and the preload list (preloaded scenes stay loaded).</summary>
    public void Initialize(ISceneLoader? sceneLoader = null)
    {
        if (sceneLoader is not null) SceneLoader = sceneLoader;
        sceneDataStash.Clear();
        preloadEntries.Clear();
    }

    /// <summary>
    /// Replaces every loaded scene by the scene of <paramref name="inSceneData"/> with a single-mode load. Not
    /// awaitable: a failure goes to <see cref="EngineTask.UnobservedException"/>, a cancellation ends it quietly.
    /// </summary>
    public void ReplaceSceneAsync(ISceneData inSceneData, CancellationToken ct = default) =>
        ReplaceSceneCoreAsync(inSceneData, ct).Forget();

    /// <summary>
    /// Replaces every loaded scene through the transition scene of <paramref name="transitionData"/>, which does
    /// the rest of the change. Not awaitable; failures of it and of the transition are reported as unobserved.
    /// </summary>
    public void ReplaceSceneAsync(ISceneData inSceneData, ISceneTransitionData transitionData, CancellationToken ct = default) =>
        ReplaceSceneCoreAsync(inSceneData, transitionData, ct).Forget();

    /// <summary>Loads the scene additively and answers its root script after telling it <see cref="IScene.OnEnterTransitionFinished"/>.</summary>
    public async Task<IScene> AddSubSceneAsync(ISceneData sceneData, CancellationToken ct = default)
    {
        var script = RequireScript(await LoadSceneAsync(sceneData, LoadSceneMode.Additive, ct), sceneData.SceneName);
        script.OnEnterTransitionFinished();
        return script;
    }

    public async Task RemoveSubSceneAsync(string sceneName, CancellationToken ct = default)
    {
        var script = FindSceneScript(sceneName);
        ct.ThrowIfCancellationRequested();
        await RemoveSubSceneAsync(script ?? throw NoSceneScript(sceneName), ct);
    }

    /// <summary>Tells the scene <see cref="IScene.OnExitTransitionStarted"/> and unloads it.</summary>
    public async Task RemoveSubSceneAsync(IScene scene, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ct.ThrowIfCancellationRequested();
        scene.OnExitTransitionStarted();
        await UnloadSceneAsync(scene);
    }

    public async Task<IScene> ReplaceSubSceneAsync(string outSceneName, ISceneData inSceneData, CancellationToken ct = default)
    {
        var outScene = FindSceneScript(outSceneName);
        ct.ThrowIfCancellationRequested();
        return await ReplaceSubSceneAsync(outScene ?? throw NoSceneScript(outSceneName), inSceneData, ct);
    }

    /// <summary>
    /// Loads the in-scene beside <paramref name="outScene"/>, makes it active when the out-scene was, then unloads
    /// the out-scene and releases unused assets; the in-scene hears <see cref="IScene.OnEnterTransitionFinished"/> last.
    /// </summary>
    public async Task<IScene> ReplaceSubSceneAsync(IScene outScene, ISceneData inSceneData, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(outScene);
        ct.ThrowIfCancellationRequested();
        outScene.OnExitTransitionStarted();
        var inScene = RequireScript(await LoadSceneAsync(inSceneData, ct), inSceneData.SceneName);
        if (outScene.Scene == SceneManager.GetActiveScene()) await SetActiveSceneAsync(inScene);
        await UnloadSceneAsync(outScene);
        await UnloadUnUsedAssetsAsync();
        inScene.OnEnterTransitionFinished();
        return inScene;
    }

    public async Task<IScene> ReplaceSubSceneAsync(string outSceneName, ISceneData inSceneData, ISceneTransitionData transitionData, CancellationToken ct = default)
    {
        var outScene = FindSceneScript(outSceneName);
        ct.ThrowIfCancellationRequested();
        return await ReplaceSubSceneAsync(outScene ?? throw NoSceneScript(outSceneName), inSceneData, transitionData, ct);
    }

    /// <summary>Replaces <paramref name="outScene"/> through the transition scene of <paramref name="transitionData"/> and answers the scene that came in.</summary>
    public async Task<IScene> ReplaceSubSceneAsync(IScene outScene, ISceneData inSceneData, ISceneTransitionData transitionData, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(outScene);
        ArgumentNullException.ThrowIfNull(inSceneData);
        var transition = RequireTransition(await LoadSceneAsync(transitionData, ct), transitionData.SceneName);
        transition.OutScenes = new[] { outScene };
        transition.InSceneData = inSceneData;
        return await transition.RunAsync();
    }

    /// <summary>
    /// Starts loading the scene without activating it; loads must then take the preloaded scenes in order, additively.
    /// A failure of the preload is reported as unobserved at once and again to the load that takes it.
    /// </summary>
    public void PreloadScene(string sceneName, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        foreach (var entry in preloadEntries)
            if (entry.SceneName == sceneName) throw new InvalidOperationException("Preloaded scenes already exists.");
        var task = SceneLoader.LoadSceneAsync(sceneName, LoadSceneMode.Additive, false, ct);
        preloadEntries.Add(new PreloadEntry(sceneName, task));
        task.Forget();
    }

    /// <summary>
    /// Makes the scene active and answers the engine's (previous, next) report of the change; when it is already
    /// active, answers (active, active) at once since the engine reports nothing.
    /// </summary>
    public Task<(Scene Previous, Scene Next)> SetActiveSceneAsync(IScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var target = scene.Scene;
        var current = SceneManager.GetActiveScene();
        if (current == target) return Task.FromResult((current, target));
        var changed = new TaskCompletionSource<(Scene Previous, Scene Next)>();
        void OnChanged(Scene previous, Scene next)
        {
            SceneManager.ActiveSceneChanged -= OnChanged;
            changed.TrySetResult((previous, next));
        }
        SceneManager.ActiveSceneChanged += OnChanged;
        try { SceneManager.SetActiveScene(target); }
        catch (Exception e)
        {
            SceneManager.ActiveSceneChanged -= OnChanged;
            return Task.FromException<(Scene Previous, Scene Next)>(e);
        }
        return changed.Task;
    }

    /// <summary>The first <see cref="IScene"/> component on the loaded scene's root objects, or null.</summary>
    public IScene? FindSceneScript(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        var scene = SceneManager.GetSceneByName(sceneName);
        return scene is null ? null : FindSceneScript(scene);
    }

    /// <summary>The first <see cref="IScene"/> component on the scene's root objects in root order, or null.</summary>
    public IScene? FindSceneScript(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        foreach (var root in scene.GetRootGameObjects())
        {
            var script = root.GetComponent<IScene>();
            if (script is not null) return script;
        }
        return null;
    }

    /// <summary>Additive load; answers the root script (null when the scene has none), which has woken and taken its data.</summary>
    internal Task<IScene?> LoadSceneAsync(ISceneData sceneData, CancellationToken ct = default) =>
        LoadSceneAsync(sceneData, LoadSceneMode.Additive, ct);

    /// <summary>Tells the scene <see cref="IScene.OnUnload"/> at once, then unloads it.</summary>
    internal async Task UnloadSceneAsync(IScene scene)
    {
        scene.OnUnload();
        await SceneLoader.UnloadSceneAsync(scene);
    }

    /// <summary>Starts every unload in order (so each hears <see cref="IScene.OnUnload"/> in that order) and awaits them together.</summary>
    internal async Task UnloadScenesAsync(IEnumerable<IScene> scenes)
    {
        var unloads = new List<Task>();
        foreach (var scene in scenes) unloads.Add(UnloadSceneAsync(scene));
        await Task.WhenAll(unloads);
    }

    internal Task UnloadUnUsedAssetsAsync() => EngineHost.RequireCurrent().Assets.ReleaseUnusedAssetsAsync();

    /// <summary>Stashes the data under its scene name; a name that still holds data fails with the map's duplicate-key error.</summary>
    internal void StashSceneData(ISceneData sceneData) => sceneDataStash.Add(sceneData.SceneName, sceneData);

    /// <summary>Removes and answers the data stashed under the name, or null.</summary>
    internal ISceneData? PopStashedSceneData(string sceneName) =>
        sceneDataStash.Remove(sceneName, out var data) ? data : null;

    internal int PreloadCount => preloadEntries.Count;

    internal static IScene RequireScript(IScene? script, string sceneName) =>
        script ?? throw new InvalidOperationException($"The scene '{sceneName}' has no root script.");

    private static ISceneTransition RequireTransition(IScene? script, string sceneName) =>
        RequireScript(script, sceneName) as ISceneTransition
        ?? throw new InvalidOperationException($"The root script of the transition scene '{sceneName}' is not a scene transition.");

    private static InvalidOperationException NoSceneScript(string sceneName) =>
        new($"No loaded scene named '{sceneName}' has a root script.");

    private async Task ReplaceSceneCoreAsync(ISceneData inSceneData, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(inSceneData);
        ct.ThrowIfCancellationRequested();
        foreach (var script in FindAllSceneScripts())
        {
            script.OnExitTransitionStarted();
            script.OnUnload();
        }
        var inScene = RequireScript(await LoadSceneAsync(inSceneData, LoadSceneMode.Single, ct), inSceneData.SceneName);
        inScene.OnEnterTransitionFinished();
    }

    private async Task ReplaceSceneCoreAsync(ISceneData inSceneData, ISceneTransitionData transitionData, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(inSceneData);
        ArgumentNullException.ThrowIfNull(transitionData);
        ct.ThrowIfCancellationRequested();
        var outScenes = FindAllSceneScripts();
        var transition = RequireTransition(await LoadSceneAsync(transitionData, LoadSceneMode.Additive, ct), transitionData.SceneName);
        transition.OutScenes = outScenes;
        transition.InSceneData = inSceneData;
        transition.RunAsync().Forget();
    }

    /// <summary>Root scripts of the loaded scenes in the engine's order, a snapshot.</summary>
    private IScene[] FindAllSceneScripts()
    {
        var scripts = new List<IScene>();
        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            var script = FindSceneScript(SceneManager.GetSceneAt(i));
            if (script is not null && script.Scene.IsLoaded) scripts.Add(script);
        }
        return scripts.ToArray();
    }

    private async Task<IScene?> LoadSceneAsync(ISceneData sceneData, LoadSceneMode mode, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(sceneData);
        ct.ThrowIfCancellationRequested();
        var sceneName = sceneData.SceneName;
        if (preloadEntries.Count > 0)
        {
            if (preloadEntries[0].SceneName != sceneName)
                throw new InvalidOperationException(preloadEntries.FindIndex(1, e => e.SceneName == sceneName) >= 0
                    ? "Wrong order. You must load preloaded scenes in order."
                    : "Preloaded scenes exists. You must load all preloaded scenes in order.");
            if (mode == LoadSceneMode.Single) throw new InvalidOperationException("Preloaded scene can't load with SingleMode.");
        }
        StashSceneData(sceneData);
        Scene scene;
        try
        {
            if (preloadEntries.Count > 0)
            {
                var entry = preloadEntries[0];
                preloadEntries.RemoveAt(0);
                scene = await ActivatePreloadedSceneAsync(entry, ct);
            }
            else
            {
                scene = (await SceneLoader.LoadSceneAsync(sceneName, mode, true, ct)).Scene;
            }
            if (!(scene.IsValid() && scene.IsLoaded)) await EngineTask.WaitUntil(() => scene.IsValid() && scene.IsLoaded, cancellationToken: ct);
        }
        catch (Exception)
        {
            // Whatever ended the load, its data must not stay behind: a later load of the scene would fail on it.
            if (sceneDataStash.TryGetValue(sceneName, out var stashed) && ReferenceEquals(stashed, sceneData))
                sceneDataStash.Remove(sceneName);
            throw;
        }
        return FindSceneScript(scene);
    }

    private static async Task<Scene> ActivatePreloadedSceneAsync(PreloadEntry entry, CancellationToken ct)
    {
        LoadedScene? instance = null;
        try
        {
            ct.ThrowIfCancellationRequested();
            instance = await entry.Task;
            ct.ThrowIfCancellationRequested();
            await instance.ActivateAsync();
            ct.ThrowIfCancellationRequested();
            return instance.Scene;
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // The entry is gone from the list, so nothing would ever activate or unload this scene.
            instance ??= await ResultOrNull(entry.Task);
            if (instance is not null && instance.Scene.IsValid()) await SceneManager.UnloadSceneAsync(instance.Scene);
            throw;
        }
    }

    private static async Task<LoadedScene?> ResultOrNull(Task<LoadedScene> task)
    {
        try { return await task; }
        catch (Exception) { return null; }
    }
}
