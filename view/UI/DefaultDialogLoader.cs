using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base;

namespace Zenvire.View.UI;

/// <summary>
/// Loads dialogs from the dialog master by class name, at most one open dialog per class, and stacks them through
/// the <see cref="DefaultDialogHandler"/> on the scene's "UI" root object.
/// </summary>
public class DefaultDialogLoader : IDialogLoader
{
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private DefaultDialogMaster? master;

    public string MasterAddress { get; set; } = "Dialog/DialogMaster";

    /// <summary>The master once loaded; kept for the loader's life.</summary>
    public DefaultDialogMaster? Master => master;

    /// <summary>Whether a dialog of the class is open (set up and not yet destroyed).</summary>
    public bool IsLoaded(string dialogName) => loaded.Contains(dialogName);

    public virtual async Task<T?> LoadDialogAsync<T>(Scene? scene = null, CancellationToken ct = default) where T : Component, IDialog
    {
        var name = typeof(T).Name;
        // A request while another of the class is still loading yields none too, so one class never opens twice.
        if (loaded.Contains(name) || loading.Contains(name)) return null;
        ct.ThrowIfCancellationRequested();
        loading.Add(name);
        try
        {
            master ??= await LoadDialogMasterAsync(ct);
            if (master is null || !master.Dialogs.TryGetValue(name, out var entry) || entry.AssetRef is not { } asset) return null;
            var handler = GetOrCreateDialogHandler(scene);
            if (handler is null) return null;
            if (handler.IsAnimating) await EngineTask.WaitWhile(() => handler.IsAnimating, cancellationToken: ct);
            if (handler.IsDestroyed) return null;

            GameObject instance;
            try
            {
                instance = await EngineHost.RequireCurrent().Assets.InstantiateAsync(asset.Address, handler.GetDialogParentForInstantiate().Transform);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                return null;
            }
            if (ct.IsCancellationRequested)
            {
                EngineObject.Destroy(instance);
                ct.ThrowIfCancellationRequested();
            }
            var dialog = instance.GetComponent<T>();
            if (dialog is null)
            {
                EngineObject.Destroy(instance);
                return null;
            }
            loaded.Add(name);
            handler.SetupDialog(dialog);
            instance.OnDestroyAsObservable().Subscribe((Loader: this, Name: name, Handler: handler, Dialog: dialog), static (_, s) =>
            {
                s.Loader.loaded.Remove(s.Name);
                if (!s.Handler.IsDestroyed) s.Handler.RemoveIfStacked(s.Dialog);
            });
            return dialog;
        }
        finally
        {
            loading.Remove(name);
        }
    }

    /// <summary>The master at <see cref="MasterAddress"/>; a failed load throws, and the next request tries again.</summary>
    protected virtual async Task<DefaultDialogMaster?> LoadDialogMasterAsync(CancellationToken ct)
    {
        var handle = EngineHost.RequireCurrent().Assets.LoadAsync<DefaultDialogMaster>(MasterAddress);
        var result = await handle.ToTask();
        if (ct.IsCancellationRequested)
        {
            handle.Release();
            ct.ThrowIfCancellationRequested();
        }
        return result;
    }

    /// <summary>The handler on the scene's "UI" root, made and initialised on first use; null without such a root or master.</summary>
    protected virtual DefaultDialogHandler? GetOrCreateDialogHandler(Scene? scene)
    {
        var root = FindUIRoot(scene);
        if (root is null) return null;
        var handler = root.GetComponent<DefaultDialogHandler>();
        if (handler is not null) return handler;
        if (master is null) return null;
        handler = root.AddComponent<DefaultDialogHandler>();
        handler.Initialize(master.Settings);
        return handler;
    }

    /// <summary>The first root object named "UI" of the scene (the active scene when the scene is not valid), or null.</summary>
    protected virtual GameObject? FindUIRoot(Scene? scene)
    {
        if (scene is null || !scene.IsValid()) scene = SceneManager.GetActiveScene();
        foreach (var go in scene.GetRootGameObjects())
            if (go.Name == "UI" && !go.IsDestroyed)
                return go;
        return null;
    }

    /// <summary>Takes the dialog off its scene's stack and destroys its object.</summary>
    public virtual void DestroyDialog(IDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (dialog is not Component component) return;
        GetOrCreateDialogHandler(component.GameObject.Scene)?.DestroyDialog(dialog);
        EngineObject.Destroy(component.GameObject);
    }
}
