using System;

namespace Engine;

/// <summary>Base of everything that lives in the object world: game objects and their components.</summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    protected EngineObject() => InstanceId = System.Threading.Interlocked.Increment(ref _nextInstanceId);

    /// <summary>Process-unique id; also the stable tie-break where draw or hit order would otherwise be equal.</summary>
    public int InstanceId { get; }

    public abstract string Name { get; set; }

    /// <summary>True once the object's destroy has been carried out (end of the frame it was requested in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a destroy request and the end of that frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Schedules destruction at the end of the current frame; a game object takes its children and components with it.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyRequested) return;
        obj.IsDestroyRequested = true;
        EngineHost.RequireCurrent().World.RequestDestroy(obj);
    }

    /// <summary>Destroys at once, running the disable and destroy hooks now. Prefer <see cref="Destroy"/> inside hooks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.IsDestroyRequested = true;
        EngineHost.RequireCurrent().World.DestroyNow(obj);
    }

    /// <summary>Keeps a root game object (or the root of a component's object) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only game objects and components can persist.", nameof(obj)),
        };
        SceneManager.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Clones <paramref name="original"/>'s object tree; the clone wakes inside this call.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => ObjectCloner.Instantiate(original, parent, worldPositionStays, null, null);

    /// <summary>Clones <paramref name="original"/>'s object tree at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => ObjectCloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>
    /// Cancels a destroy token with no synchronisation context current, so awaits that captured the main thread's
    /// context resume at its next pump instead of inside the destroy.
    /// </summary>
    internal static void CancelOutsideContext(System.Threading.CancellationTokenSource source)
    {
        var context = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(null);
        try { source.Cancel(); }
        finally { System.Threading.SynchronizationContext.SetSynchronizationContext(context); }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
