using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// Addresses to assets: files under the content root read by loaders, and objects, prefabs and scenes
/// built by code registered under an address. Loads complete in the next frame's update phase;
/// loaded assets are cached per address and type with a reference count.
/// </summary>
public sealed class AssetCatalogue
{
    private readonly List<IAssetLoader> _loaders = new();
    private readonly Dictionary<string, Action<Scene>> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Transform?, GameObject>> _prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<AssetKey, object>> _objects = new(StringComparer.Ordinal);
    private readonly Dictionary<AssetKey, Entry> _cache = new();
    private readonly List<Action> _pending = new();
    private readonly List<Action> _running = new();
    private readonly List<TaskCompletionSource> _releaseWaiters = new();

    public AssetCatalogue(string contentRoot)
    {
        ContentRoot = contentRoot;
        _loaders.Add(new JsonAssetLoader());
        _loaders.Add(new TextAssetLoader());
        _loaders.Add(new Rendering.TextureLoader());
        _loaders.Add(new Rendering.SpriteLoader());
        _loaders.Add(new UI.SpriteAtlasLoader(contentRoot));
        _loaders.Add(new UI.FontLoader());
    }

    public string ContentRoot { get; }

    /// <summary>Loaded assets still held by at least one handle.</summary>
    public int CachedCount => _cache.Count;

    /// <summary>Adds a loader; later loaders win over earlier ones for the types they accept.</summary>
    public void RegisterLoader(IAssetLoader loader) => _loaders.Add(loader);

    /// <summary>Registers the code that builds a scene's content; objects it creates land in that scene.</summary>
    public void RegisterScene(string address, Action<Scene> build)
    {
        AssetAddress.Validate(address);
        _scenes[address] = build;
    }

    /// <summary>Registers a prefab-like object tree built under the given parent at instantiation.</summary>
    public void RegisterPrefab(string address, Func<Transform?, GameObject> build)
    {
        AssetAddress.Validate(address);
        _prefabs[address] = build;
    }

    /// <summary>Registers an asset made by code (a data record, a mixer) under an address.</summary>
    public void RegisterObject<T>(string address, Func<T> factory) where T : class
    {
        AssetAddress.Validate(address);
        _objects[address] = _ => factory();
    }

    public void RegisterObject(string address, Func<AssetKey, object> factory)
    {
        AssetAddress.Validate(address);
        _objects[address] = factory;
    }

    internal bool TryGetSceneBuilder(string address, out Action<Scene> build) => _scenes.TryGetValue(address, out build!);

    public bool HasScene(string address) => _scenes.ContainsKey(address);

    /// <summary>Every address registered by code (scenes, prefabs, objects), each once, in no set order.</summary>
    public IEnumerable<string> RegisteredAddresses()
    {
        var all = new HashSet<string>(_scenes.Keys, StringComparer.Ordinal);
        all.UnionWith(_prefabs.Keys);
        all.UnionWith(_objects.Keys);
        return all;
    }

    /// <summary>
    /// Whether anything is known at the address (registered, or a file a loader would read that stays inside the content
    /// root with its links followed). Throws <see cref="ArgumentException"/> for an invalid address.
    /// </summary>
    public bool Exists(string address)
    {
        AssetAddress.Validate(address);
        if (_scenes.ContainsKey(address) || _prefabs.ContainsKey(address) || _objects.ContainsKey(address)) return true;
        var basePath = Path.GetFullPath(Path.Combine(ContentRoot, address));
        if ((File.Exists(basePath) || Directory.Exists(basePath)) && AssetAddress.IsInside(ContentRoot, basePath)) return true;
        foreach (var l in _loaders)
            foreach (var ext in l.Extensions)
                if (File.Exists(basePath + ext) && AssetAddress.IsInside(ContentRoot, basePath + ext)) return true;
        return false;
    }

    /// <summary>Starts loading; an invalid address fails the handle without touching any file.</summary>
    public AssetHandle<T> LoadAsync<T>(string address, string? subObjectName = null) where T : class
    {
        var key = new AssetKey(address, subObjectName, typeof(T));
        var handle = new AssetHandle<T>(this, key);
        try { AssetAddress.Validate(address); }
        catch (ArgumentException e)
        {
            _pending.Add(() => handle.Fail(new AssetLoadException(e.Message, e)));
            return handle;
        }
        _pending.Add(() => Complete(handle));
        return handle;
    }

    /// <summary>Builds the prefab at <paramref name="address"/> under <paramref name="parent"/> in the next frame; it wakes inside the build.</summary>
    public Task<GameObject> InstantiateAsync(string address, Transform? parent = null, bool worldPositionStays = false)
    {
        var tcs = new TaskCompletionSource<GameObject>();
        _pending.Add(() =>
        {
            try { tcs.TrySetResult(Instantiate(address, parent, worldPositionStays)); }
            catch (Exception e) { tcs.TrySetException(e); }
        });
        return tcs.Task;
    }

    /// <summary>
    /// Reads an asset at once, bypassing the cache: for small records that must be known synchronously (build
    /// settings). Answers null when nothing is at the address; an asset that cannot be read or built throws
    /// <see cref="AssetLoadException"/> naming the address and the reason; an invalid address throws <see cref="ArgumentException"/>.
    /// </summary>
    public T? LoadNow<T>(string address) where T : class
    {
        AssetAddress.Validate(address);
        var key = new AssetKey(address, null, typeof(T));
        var value = Read(key);
        if (value is null)
            return Exists(address) ? throw new AssetLoadException($"No {typeof(T).Name} asset exists at the address '{address}'.") : null;
        return value as T ?? throw new AssetLoadException($"The asset at '{address}' is a {value.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>Builds the prefab now.</summary>
    public GameObject Instantiate(string address, Transform? parent = null, bool worldPositionStays = false)
    {
        AssetAddress.Validate(address);
        if (!_prefabs.TryGetValue(address, out var build)) throw new AssetLoadException($"No prefab is registered at the address '{address}'.");
        var go = build(parent);
        if (parent is not null && go.Transform.Parent != parent) go.Transform.SetParent(parent, worldPositionStays);
        return go;
    }

    /// <summary>Drops every cached asset that no handle holds; completes in the next frame.</summary>
    public Task ReleaseUnusedAssetsAsync()
    {
        var tcs = new TaskCompletionSource();
        _releaseWaiters.Add(tcs);
        return tcs.Task;
    }

    internal void Process()
    {
        if (_pending.Count > 0)
        {
            _running.AddRange(_pending);
            _pending.Clear();
            foreach (var a in _running)
            {
                try { a(); }
                catch (Exception e) { Debug.LogException(e); }
            }
            _running.Clear();
        }
        if (_releaseWaiters.Count > 0)
        {
            var unused = new List<AssetKey>();
            foreach (var (k, e) in _cache)
                if (e.RefCount <= 0) unused.Add(k);
            foreach (var k in unused) Evict(k);
            // A request made while these are answered waits for the next frame.
            var answered = _releaseWaiters.ToArray();
            _releaseWaiters.Clear();
            foreach (var w in answered) w.TrySetResult();
        }
    }

    private void Complete<T>(AssetHandle<T> handle) where T : class
    {
        if (!handle.IsValid) return;
        var key = handle.Key;
        if (_cache.TryGetValue(key, out var cached))
        {
            cached.RefCount++;
            handle.Succeed((T)cached.Value);
            return;
        }
        try
        {
            var value = Read(key) ?? throw new AssetLoadException($"No {key.Type.Name} asset exists at the address '{key.Address}'.");
            if (value is not T typed) throw new AssetLoadException($"The asset at '{key.Address}' is a {value.GetType().Name}, not a {typeof(T).Name}.");
            _cache[key] = new Entry(value) { RefCount = 1 };
            handle.Succeed(typed);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            handle.Fail(e as AssetLoadException ?? new AssetLoadException($"Loading '{key.Address}' as {typeof(T).Name} failed: {e.Message}", e));
        }
    }

    /// <summary>The asset built from the registered factory or the first file a loader accepts; null when there is neither.</summary>
    private object? Read(AssetKey key)
    {
        try
        {
            if (_objects.TryGetValue(key.Address, out var factory)) return factory(key);
            var basePath = AssetAddress.Resolve(ContentRoot, key.Address);
            for (var i = _loaders.Count - 1; i >= 0; i--)
            {
                var loader = _loaders[i];
                if (!loader.CanLoad(key.Type)) continue;
                foreach (var ext in loader.Extensions)
                {
                    var path = basePath.EndsWith(ext, StringComparison.OrdinalIgnoreCase) ? basePath : basePath + ext;
                    if (!File.Exists(path)) continue;
                    if (!AssetAddress.IsInside(ContentRoot, path))
                        throw new AssetLoadException($"The asset at '{key.Address}' leads outside the content root through a link.");
                    return loader.Load(path, key);
                }
            }
            return null;
        }
        catch (AssetLoadException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AssetLoadException($"Loading '{key.Address}' as {key.Type.Name} failed: {e.Message}", e);
        }
    }

    /// <summary>Gives back one reference to a loaded asset found by the object itself; false when the catalogue holds no such asset.</summary>
    public bool Release(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach (var entry in _cache.Values)
        {
            if (!ReferenceEquals(entry.Value, asset) || entry.RefCount <= 0) continue;
            entry.RefCount--;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Loads now through the cache and holds one reference: for the assets a record refers to, resolved while the
    /// record loads. Give it back with <see cref="Release"/>. Throws <see cref="AssetLoadException"/>.
    /// </summary>
    public object Acquire(AssetReference reference, Type type)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(type);
        try { AssetAddress.Validate(reference.Address); }
        catch (ArgumentException e) { throw new AssetLoadException(e.Message, e); }
        var key = new AssetKey(reference.Address, reference.SubObjectName, type);
        if (_cache.TryGetValue(key, out var cached))
        {
            cached.RefCount++;
            return cached.Value;
        }
        var value = Read(key) ?? throw new AssetLoadException($"No {type.Name} asset exists at the address '{key.Address}'.");
        if (!type.IsInstanceOfType(value)) throw new AssetLoadException($"The asset at '{key.Address}' is a {value.GetType().Name}, not a {type.Name}.");
        _cache[key] = new Entry(value) { RefCount = 1 };
        return value;
    }

    internal void ReleaseReference(AssetKey key)
    {
        if (_cache.TryGetValue(key, out var e)) e.RefCount--;
    }

    /// <summary>Reference count of a cached asset, or 0.</summary>
    public int ReferenceCount<T>(string address, string? subObjectName = null) =>
        _cache.TryGetValue(new AssetKey(address, subObjectName, typeof(T)), out var e) ? e.RefCount : 0;

    private void Evict(AssetKey key)
    {
        if (_cache.Remove(key, out var e) && e.Value is IDisposable d) d.Dispose();
    }

    private sealed class Entry(object value)
    {
        public object Value { get; } = value;
        public int RefCount { get; set; }
    }
}
