using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;
using R3;
using Zenvire.Base.Service;
using Zenvire.View.Scenes;

namespace Zenvire.GameFramework;

/// <summary>
/// Base of transition scenes whose picture lies over whatever is on screen during a change. The transition's own
/// camera is stacked as an overlay on the outgoing scene's camera at the start, draws alone as a base camera while no
/// scene is loaded, and is stacked on the incoming scene's camera once that scene is loaded, until this object is
/// destroyed. Nothing starts while a required-update check is pending. Main thread only.
/// </summary>
public abstract class GFSceneTransition : SceneTransitionBase
{
    /// <summary>The transition scene's own camera, which draws its picture (set in the scene).</summary>
    [SerializeField] protected Camera? transitionCamera;

    /// <summary>The outgoing camera the transition camera was stacked on at the start.</summary>
    protected Camera? outSceneCamera;

    public Camera? TransitionCamera
    {
        get => transitionCamera;
        set => transitionCamera = value;
    }

    public Camera? OutSceneCamera => outSceneCamera;

    /// <summary>Waits for the update gate, then stacks the transition camera on the outgoing camera.</summary>
    protected override async Task StartTransition()
    {
        await ServiceLocator.Get<GFAppUpdateService>()!.WaitIfAppUpdateRequiredAsync(this);
        outSceneCamera = FindCameraFromOutScenes();
        if (transitionCamera is not null) StackOverlayCamera(outSceneCamera, transitionCamera);
    }

    /// <summary>With no incoming scene yet, the transition camera leaves the outgoing stack and draws alone; then the base unload.</summary>
    protected override async Task UnloadOutScenesAsync()
    {
        if (InScene is null && transitionCamera is not null)
        {
            outSceneCamera?.Stack.Remove(transitionCamera);
            transitionCamera.RenderType = CameraRenderType.Base;
        }
        await base.UnloadOutScenesAsync();
    }

    /// <summary>The base load, with <see cref="OnSceneLoaded"/> hearing every scene the engine loads meanwhile, even when the load fails.</summary>
    protected override async Task LoadInSceneAsync()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
        try
        {
            await base.LoadInSceneAsync();
        }
        finally
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
        }
    }

    /// <summary>
    /// Moves the transition camera to the loaded scene's preferred camera: onto its stack when it is a base camera
    /// (taken off again when this object is destroyed), or alone as a base camera when it is an overlay. A scene
    /// without a camera changes nothing.
    /// </summary>
    protected virtual void OnSceneLoaded(Scene inScene, LoadSceneMode mode)
    {
        if (transitionCamera is null || FindCameraFromScene(inScene) is not { } camera) return;
        if (OutScenes is not null) outSceneCamera?.Stack.Remove(transitionCamera);
        if (camera.RenderType == CameraRenderType.Base)
        {
            StackOverlayCamera(camera, transitionCamera);
            var overlay = transitionCamera;
            this.OnDestroyAsObservable().Subscribe((camera, overlay), static (_, s) =>
            {
                if (!s.camera.IsDestroyed) s.camera.Stack.Remove(s.overlay);
            });
        }
        else
        {
            transitionCamera.RenderType = CameraRenderType.Base;
        }
    }

    /// <summary>The preferred camera of the outgoing scenes; fails when they hold none.</summary>
    protected Camera FindCameraFromOutScenes()
    {
        var cameras = new List<Camera>();
        foreach (var script in OutScenes ?? [])
            CollectCameras(script.Scene, cameras);
        return FirstPreferred(cameras) ?? throw new GFException("The outgoing scenes hold no camera for the transition to draw over.");
    }

    /// <summary>The preferred camera of one scene, or null when it holds none.</summary>
    protected static Camera? FindCameraFromScene(Scene scene)
    {
        var cameras = new List<Camera>();
        CollectCameras(scene, cameras);
        return FirstPreferred(cameras);
    }

    /// <summary>
    /// Makes <paramref name="overlayCamera"/> an overlay on <paramref name="baseCamera"/>'s stack. A camera that cannot
    /// draw a stack (an overlay, or a base camera without stacking) would hide the picture, so the overlay camera then
    /// draws alone as a base camera instead.
    /// </summary>
    protected void StackOverlayCamera(Camera baseCamera, Camera overlayCamera)
    {
        if (baseCamera.RenderType != CameraRenderType.Base || !baseCamera.SupportsStacking || ReferenceEquals(baseCamera, overlayCamera))
        {
            Engine.Debug.LogWarning($"The camera '{baseCamera.Name}' cannot draw a stack; the transition camera '{overlayCamera.Name}' draws on its own.");
            overlayCamera.RenderType = CameraRenderType.Base;
            return;
        }
        overlayCamera.RenderType = CameraRenderType.Overlay;
        baseCamera.Stack.Add(overlayCamera);
    }

    /// <summary>A base camera whose renderer stacks cameras and which draws to the screen.</summary>
    protected static bool IsBaseCamera(Camera target) =>
        target.RenderType == CameraRenderType.Base && target.SupportsStacking && target.TargetTexture is null;

    /// <summary>Every camera under the scene's active root objects, in the engine's order.</summary>
    private static void CollectCameras(Scene scene, List<Camera> into)
    {
        if (!scene.IsValid()) return;
        foreach (var root in scene.GetRootGameObjects())
            into.AddRange(root.GetComponentsInChildren<Camera>());
    }

    /// <summary>The first usable base camera, else the first camera found; the sort is stable.</summary>
    private static Camera? FirstPreferred(List<Camera> cameras) =>
        cameras.OrderBy(static c => IsBaseCamera(c) ? 0 : 1).FirstOrDefault();
}
