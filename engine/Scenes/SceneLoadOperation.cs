using System;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// A scene load in progress. <see cref="Task"/> completes in a later frame, once the content is built
/// and (when activation was asked for) awake; a load without activation waits for <see cref="ActivateAsync"/>.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene> _loaded = new();
    private TaskCompletionSource<Scene>? _activated;

    internal SceneLoadOperation(string address, LoadSceneMode mode, bool activateOnLoad)
    {
        Address = address;
        Mode = mode;
        ActivateOnLoad = activateOnLoad;
    }

    public string Address { get; }
    public LoadSceneMode Mode { get; }
    public bool ActivateOnLoad { get; }

    /// <summary>0 queued, 0.9 built but not activated, 1 done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone => _loaded.Task.IsCompleted;
    public AssetStatus Status { get; private set; }
    public Exception? Exception { get; private set; }
    public Scene? Scene { get; internal set; }

    /// <summary>Completes with the scene once loaded (activated when <see cref="ActivateOnLoad"/>), or faults.</summary>
    public Task<Scene> Task => _loaded.Task;

    public event Action<SceneLoadOperation>? Completed;

    internal bool ActivationRequested { get; private set; }
    internal Task<Scene> ActivationTask => _activated!.Task;

    /// <summary>Activates a scene loaded without activation; completes in a later frame once its objects are awake.</summary>
    public Task<Scene> ActivateAsync()
    {
        if (Scene is null || Status != AssetStatus.Succeeded)
            throw new InvalidOperationException("The scene has not finished loading.");
        if (_activated is not null) return _activated.Task;
        _activated = new TaskCompletionSource<Scene>();
        if (Scene.IsLoaded)
        {
            _activated.SetResult(Scene);
            return _activated.Task;
        }
        ActivationRequested = true;
        SceneManager.QueueActivation(this);
        return _activated.Task;
    }

    internal void Succeed(Scene scene)
    {
        Scene = scene;
        Status = AssetStatus.Succeeded;
        Progress = scene.IsLoaded ? 1f : 0.9f;
        _loaded.TrySetResult(scene);
        RaiseCompleted();
    }

    internal void Fail(Exception e)
    {
        Status = AssetStatus.Failed;
        Exception = e;
        _loaded.TrySetException(e);
        RaiseCompleted();
    }

    internal void FinishActivation(Scene scene)
    {
        Progress = 1f;
        _activated?.TrySetResult(scene);
    }

    internal void FailActivation(Exception e) => _activated?.TrySetException(e);

    private void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
