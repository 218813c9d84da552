using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// Loads and unloads scenes by catalogue address. Loads complete in a later frame; a single load unloads
/// every other scene except the persistent area. Events fire on the main thread during the update phase.
/// </summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineHost.RequireCurrent().Scenes;

    /// <summary>Number of loaded scenes, not counting the persistent area.</summary>
    public static int SceneCount => Registry.Scenes.Count;

    public static Scene GetSceneAt(int index) => Registry.Scenes[index];

    /// <summary>The loaded scene with that name, or null.</summary>
    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in Registry.Scenes)
            if (s.Name == name || s.Path == name) return s;
        return null;
    }

    public static Scene GetActiveScene() => Registry.Active;
    public static void SetActiveScene(Scene scene) => Registry.SetActive(scene);

    public static SceneLoadOperation LoadSceneAsync(string address, LoadSceneMode mode = LoadSceneMode.Single, bool activateOnLoad = true) =>
        Registry.Load(address, mode, activateOnLoad);

    /// <summary>Destroys the scene's objects in a later frame; completes when that is done.</summary>
    public static Task UnloadSceneAsync(Scene scene) => Registry.Unload(scene);

    /// <summary>(previous, next) when the active scene changes.</summary>
    public static event Action<Scene, Scene> ActiveSceneChanged
    {
        add => Registry.ActiveSceneChanged += value;
        remove => Registry.ActiveSceneChanged -= value;
    }

    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => Registry.SceneUnloaded += value;
        remove => Registry.SceneUnloaded -= value;
    }

    /// <summary>The area whose objects survive single loads.</summary>
    public static Scene PersistentScene => Registry.Persistent;

    internal static Scene SceneForNewObjects() => Registry.SceneForNewObjects();
    internal static IEnumerable<Scene> AllScenes() => Registry.AllScenes();
    internal static void MoveToPersistent(GameObject root) => Registry.MoveToPersistent(root);
    internal static void QueueActivation(SceneLoadOperation op) => Registry.QueueActivation(op);
}
