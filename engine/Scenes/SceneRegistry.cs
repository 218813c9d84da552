/*
 * Keeps the list of scenes, which one is active, and a queue of load, activate and unload
 * requests. Load, Unload and QueueActivation just queue; Process later carries out requests from
 * earlier frames, in order. A load runs the scene's builder and then either activates the scene or
 * leaves it asleep in the list until activation is requested. Activation unloads the other scenes
 * for a single load, wakes the objects, updates the active scene, raises SceneLoaded and then
 * completes the operation. Listener exceptions are logged, so they do not stop the remaining
 * steps.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>The host's loaded scenes and queued scene operations; reached through <see cref="SceneManager"/>.</summary>
internal sealed class SceneRegistry
{
    private readonly EngineHost _host;
    private readonly List<Scene> _scenes = new();
    private readonly List<PendingOp> _pending = new();
    private readonly List<PendingOp> _batch = new();
    private Scene? _active;
    /// <summary>
    /// Set while a builder or wake hooks run; it takes precedence over the active scene as the home
    /// of new objects.
    /// </summary>
    private Scene? _building;
    /// <summary>
    /// True while a single load clears the other scenes; it stops UnloadNow from choosing a
    /// replacement active scene.
    /// </summary>
    private bool _switching;

    public SceneRegistry(EngineHost host)
    {
        _host = host;
        // Kept out of _scenes, so single loads and the scene count pass over it.
        Persistent = new Scene("DontDestroyOnLoad", "DontDestroyOnLoad", persistent: true) { IsLoaded = true, WakesObjects = true };
        // A nameless scene, already loaded, gives objects a home before the first load.
        var initial = new Scene(string.Empty, string.Empty) { IsLoaded = true, WakesObjects = true };
        _scenes.Add(initial);
        _active = initial;
    }

    public Scene Persistent { get; }
    public IReadOnlyList<Scene> Scenes => _scenes;
    public Scene Active => _active ?? Persistent;

    public event Action<Scene, Scene>? ActiveSceneChanged;
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public Scene SceneForNewObjects() => _building ?? _active ?? Persistent;

    public IEnumerable<Scene> AllScenes()
    {
        // Enumerates the live list lazily, so a caller that loads or unloads scenes inside its
        // loop must copy the result first.
        foreach (var s in _scenes) yield return s;
        yield return Persistent;
    }

    public SceneLoadOperation Load(string address, LoadSceneMode mode, bool activateOnLoad)
    {
        // A malformed address throws here at once, whereas an unregistered one fails later through
        // the operation.
        AssetAddress.Validate(address);
        var op = new SceneLoadOperation(address, mode, activateOnLoad);
        _pending.Add(new PendingOp(op, null, _host.Time.FrameCount, PendingKind.Load));
        return op;
    }

    public System.Threading.Tasks.Task Unload(Scene scene)
    {
        if (scene.IsPersistent) throw new ArgumentException("The persistent area cannot be unloaded.", nameof(scene));
        if (scene.IsUnloaded) throw new ArgumentException($"{scene} is not loaded.", nameof(scene));
        var tcs = new System.Threading.Tasks.TaskCompletionSource();
        _pending.Add(new PendingOp(null, scene, _host.Time.FrameCount, PendingKind.Unload) { Unloaded = tcs });
        return tcs.Task;
    }

    public void QueueActivation(SceneLoadOperation op) =>
        _pending.Add(new PendingOp(op, op.Scene, _host.Time.FrameCount, PendingKind.Activate));

    public void SetActive(Scene scene) => SetActive(scene, _active);

    /// <summary>
    /// The previous scene is passed in because callers may already have cleared _active by the time
    /// they get here.
    /// </summary>
    private void SetActive(Scene scene, Scene? previous)
    {
        if (scene.IsPersistent || !scene.IsLoaded || scene.IsUnloaded)
            throw new ArgumentException($"{scene} is not a loaded scene and cannot be made active.", nameof(scene));
        if (_active == scene) return;
        _active = scene;
        try { ActiveSceneChanged?.Invoke(previous ?? Persistent, scene); }
        catch (Exception e) { Debug.LogException(e); }
    }

    public void MoveToPersistent(GameObject root)
    {
        if (root.Transform.Parent is not null) throw new InvalidOperationException("Only root objects can persist across scene loads.");
        if (root.Scene == Persistent) return;
        // Must be read before the move, since root.Scene is the persistent area afterwards.
        var wasAsleep = !root.Scene.WakesObjects;
        root.Scene.RemoveRoot(root);
        root.Transform.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
        // An object made while a scene is being built has not woken yet; the persistent area wakes it now.
        if (wasAsleep) _host.World.ActivateTree(root);
    }

    /// <summary>Carries out operations queued in earlier frames.</summary>
    public void Process()
    {
        if (_pending.Count == 0) return;
        var frame = _host.Time.FrameCount;
        // A request queued in frame 10 is skipped while the count is 10 and runs from frame 11.
        // Copying to _batch lets callbacks queue more work without disturbing the loop that runs
        // it.
        for (var i = 0; i < _pending.Count; i++)
            if (_pending[i].QueuedFrame < frame) _batch.Add(_pending[i]);
        if (_batch.Count == 0) return;
        // Going backwards keeps the indices still to be visited valid after each removal.
        for (var i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].QueuedFrame < frame) _pending.RemoveAt(i);
        foreach (var p in _batch)
        {
            switch (p.Kind)
            {
                case PendingKind.Load: RunLoad(p.Op!); break;
                case PendingKind.Activate: RunActivation(p.Op!, p.Scene!); break;
                case PendingKind.Unload: RunUnload(p); break;
            }
        }
        _batch.Clear();
    }

    private void RunLoad(SceneLoadOperation op)
    {
        if (!_host.Assets.TryGetSceneBuilder(op.Address, out var builder))
        {
            op.Fail(new AssetLoadException($"No scene is registered at the address '{op.Address}'."));
            return;
        }
        var scene = new Scene(SceneNameOf(op.Address), op.Address);
        _building = scene;
        try { builder(scene); }
        catch (Exception e)
        {
            // Cleared before the teardown, so objects created by destroy hooks do not join the
            // failed scene. The scene never entered _scenes, hence DestroyScene rather than
            // UnloadNow, and no SceneUnloaded event.
            _building = null;
            DestroyScene(scene);
            op.Fail(new AssetLoadException($"Building the scene '{op.Address}' failed: {e.Message}", e));
            return;
        }
        finally { _building = null; }
        op.Scene = scene;
        if (op.ActivateOnLoad) Activate(op, scene);
        else
        {
            // Listed but not marked loaded: its objects stay asleep, and it cannot become active
            // yet.
            _scenes.Add(scene);
            op.Succeed(scene);
        }
    }

    private void RunActivation(SceneLoadOperation op, Scene scene)
    {
        // Possible when an unload or a single load ran between the request and this point.
        if (scene.IsUnloaded)
        {
            op.FailActivation(new InvalidOperationException($"{scene} was unloaded before it was activated."));
            return;
        }
        Activate(op, scene);
        op.FinishActivation(scene);
    }

    private void Activate(SceneLoadOperation op, Scene scene)
    {
        // Saved first because unloading the active scene sets _active to null, and listeners
        // should still be told which scene came before.
        var previousActive = _active;
        if (op.Mode == LoadSceneMode.Single)
        {
            _switching = true;
            try
            {
                // UnloadNow removes from _scenes, so the loop walks a copy. Scenes still waiting
                // for activation are unloaded too.
                foreach (var other in _scenes.ToArray())
                    if (other != scene) UnloadNow(other);
            }
            finally { _switching = false; }
        }
        // A scene loaded without activation is already in the list.
        if (!_scenes.Contains(scene)) _scenes.Add(scene);
        // Both flags precede the wake loop, so objects created by wake hooks wake as well;
        // SetActive also rejects a scene that is not loaded.
        scene.WakesObjects = true;
        scene.IsLoaded = true;
        // Objects made by the wake hooks belong to the scene being activated, like those made by its builder.
        var building = _building;
        _building = scene;
        try
        {
            foreach (var root in scene.RootList.ToArray()) _host.World.ActivateTree(root);
        }
        finally { _building = building; }
        // An additive scene takes over only when no usable active scene exists.
        if (op.Mode == LoadSceneMode.Single || _active is null || _active.IsUnloaded) SetActive(scene, previousActive);
        // Listeners hear the scene before whoever awaits the load resumes, as they would from a loaded event.
        try { SceneLoaded?.Invoke(scene, op.Mode); }
        catch (Exception e) { Debug.LogException(e); }
        // For a scene loaded without activation the operation is already done, and RunActivation
        // completes the activation task instead.
        if (!op.IsDone) op.Succeed(scene);
    }

    private void RunUnload(PendingOp p)
    {
        var scene = p.Scene!;
        // Two unloads of one scene can be queued before either runs; the second finds it gone and
        // just completes its task.
        if (!scene.IsUnloaded) UnloadNow(scene);
        p.Unloaded!.TrySetResult();
    }

    private void UnloadNow(Scene scene)
    {
        DestroyScene(scene);
        _scenes.Remove(scene);
        if (_active == scene)
        {
            _active = null;
            Scene? next = null;
            // Picks the first loaded scene, skipping those not yet activated. With none left,
            // _active stays null and Active returns the persistent area.
            if (!_switching)
                foreach (var s in _scenes)
                    if (s.IsLoaded) { next = s; break; }
            if (next is not null) SetActive(next, scene);
        }
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void DestroyScene(Scene scene)
    {
        // Walks a copy because destroying roots can change the list; the flags change afterwards,
        // so destroy hooks still see a valid scene.
        foreach (var root in scene.RootList.ToArray()) _host.World.DestroyNow(root);
        scene.IsUnloaded = true;
        scene.IsLoaded = false;
    }

    private static string SceneNameOf(string address)
    {
        // "levels/forest" gives "forest"; an address without a slash is used whole.
        var slash = address.LastIndexOf('/');
        return slash >= 0 ? address[(slash + 1)..] : address;
    }

    private enum PendingKind { Load, Activate, Unload }

    /// <summary>
    /// Load carries just the operation, Activate both operation and scene, and Unload the scene
    /// plus the Unloaded source; the Run methods rely on this when they assume non-null.
    /// </summary>
    private sealed record PendingOp(SceneLoadOperation? Op, Scene? Scene, long QueuedFrame, PendingKind Kind)
    {
        public System.Threading.Tasks.TaskCompletionSource? Unloaded { get; init; }
    }
}
