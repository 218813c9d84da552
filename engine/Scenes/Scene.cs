using System.Collections.Generic;

namespace Engine;

/// <summary>A loaded set of root objects. Obtained from <see cref="SceneManager"/>; invalid once unloaded.</summary>
public sealed class Scene
{
    private static int _nextHandle;
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, string path, bool persistent = false)
    {
        Name = name;
        Path = path;
        IsPersistent = persistent;
        Handle = System.Threading.Interlocked.Increment(ref _nextHandle);
    }

    public string Name { get; }

    /// <summary>The catalogue address the scene was loaded from.</summary>
    public string Path { get; }

    public int Handle { get; }

    /// <summary>Loaded and activated: its objects are awake.</summary>
    public bool IsLoaded { get; internal set; }

    internal bool IsPersistent { get; }
    internal bool IsUnloaded { get; set; }

    /// <summary>Objects of this scene wake when created (false while a scene is loaded without activation).</summary>
    internal bool WakesObjects { get; set; }

    internal bool IsValidScene => !IsUnloaded;

    public bool IsValid() => !IsUnloaded;

    public int RootCount => _roots.Count;

    internal List<GameObject> RootList => _roots;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(_roots);

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(System.Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => $"Scene '{Name}' #{Handle}";
}
