using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using R3;
using Zenvire.Base.Service;

namespace Zenvire.View.UI;

/// <summary>
/// Sprite atlases by key, one shared load per key, owned by the service: all users of a key share its atlas and
/// one release returns it for all. Also answers the engine's late-binding atlas requests. Main thread only.
/// </summary>
public sealed class SpriteAtlasService : ComponentService<SpriteAtlasService>
{
    private readonly Dictionary<string, Task<SpriteAtlasWithState>> tasks = new(StringComparer.Ordinal);
    private readonly SerialDisposable disposable = new();
    private Subject<string>? onSpriteAtlasReleased;

    public bool IsInitalized { get; private set; }

    /// <summary>Composite format turning a key into its atlas address (argument 0 is the key).</summary>
    public string AddressFormat { get; set; } = "{0}";

    public ISpriteAtlasLoader? Loader { get; private set; }

    /// <summary>Key to atlas of every usable key, built when read.</summary>
    public IReadOnlyDictionary<string, SpriteAtlas> LoadedSpriteAtlases =>
        tasks.Where(p => IsValid(p.Key)).ToDictionary(p => p.Key, p => Finished(p.Value)!.SpriteAtlas, StringComparer.Ordinal);

    /// <summary>Keys of released atlases; null before the first <see cref="InitializeAsync"/>.</summary>
    public Observable<string>? OnSpriteAtlasReleasedAsObservable() => onSpriteAtlasReleased;

    /// <summary>Releases every loaded atlas, installs <paramref name="loader"/> (a new default loader when null) and marks the service initialised.</summary>
    public async Task InitializeAsync(ISpriteAtlasLoader? loader = null)
    {
        IsInitalized = false;
        if (tasks.Count > 0) await ReleaseAllAsync();
        var released = new Subject<string>();
        onSpriteAtlasReleased = released;
        disposable.Disposable = released;
        Loader = loader ?? new DefaultSpriteAtlasLoader();
        IsInitalized = true;
    }

    public void OverrideWithAddress(string targetAddress, string newAdress) => RequireLoader().OverrideWithAddress(targetAddress, newAdress);

    public void OverrideWithReference(string targetAddress, AssetReferenceAtlas assetRefAtlas) => RequireLoader().OverrideWithReference(targetAddress, assetRefAtlas);

    /// <summary>Whether the key's shared load succeeded and its atlas is not released.</summary>
    public bool IsValid(string key) => tasks.TryGetValue(key, out var t) && Finished(t) is { Released: false };

    /// <summary>
    /// The key's atlas from its one shared load, waiting for initialisation first. A failed load fails every load
    /// of the key until it is released; an atlas released before it could be answered fails with an invalid operation.
    /// </summary>
    public async Task<SpriteAtlas> LoadAsync(string key, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(key);
        ct.ThrowIfCancellationRequested();
        if (!IsInitalized)
        {
            await EngineTask.WaitUntil(() => IsInitalized, cancellationToken: ct);
            ct.ThrowIfCancellationRequested();
        }
        if (tasks.TryGetValue(key, out var existing))
        {
            if (Finished(existing) is { Released: false } usable) return usable.SpriteAtlas;
            if (!existing.IsCompleted) await EngineTask.WaitUntil(() => existing.IsCompleted, cancellationToken: ct);
            ct.ThrowIfCancellationRequested();
            var state = await existing;
            if (state.Released) throw new InvalidOperationException();
            return state.SpriteAtlas;
        }

        var shared = LoadSharedAsync(key);
        tasks[key] = shared;
        var result = await shared;
        if (ct.IsCancellationRequested)
        {
            await ReleaseAsync(key);
            ct.ThrowIfCancellationRequested();
        }
        if (result.Released) throw new InvalidOperationException();
        return result.SpriteAtlas;
    }

    /// <summary>Releases the key's atlas (after its pending load ends) and forgets the key; an unknown key does nothing.</summary>
    public async Task ReleaseAsync(string key)
    {
        if (!tasks.TryGetValue(key, out var task)) return;
        if (!task.IsCompleted) await EngineTask.WaitUntil(() => task.IsCompleted);
        if (tasks.TryGetValue(key, out var current) && current == task)
        {
            Release(key, task);
            tasks.Remove(key);
        }
    }

    public async Task ReleaseAllAsync()
    {
        if (tasks.Values.Any(t => !t.IsCompleted)) await EngineTask.WaitWhile(() => tasks.Values.Any(t => !t.IsCompleted));
        foreach (var (key, task) in tasks.ToArray()) Release(key, task);
        tasks.Clear();
    }

    protected override void OnEnable()
    {
        SpriteAtlasManager.AtlasRequested -= OnAtlasRequested;
        SpriteAtlasManager.AtlasRegistered -= OnAtlasRegistered;
        SpriteAtlasManager.AtlasRequested += OnAtlasRequested;
        SpriteAtlasManager.AtlasRegistered += OnAtlasRegistered;
    }

    protected override void OnDisable()
    {
        SpriteAtlasManager.AtlasRequested -= OnAtlasRequested;
        SpriteAtlasManager.AtlasRegistered -= OnAtlasRegistered;
    }

    protected override void OnDestroy() => disposable.Dispose();

    /// <summary>The engine asks for the atlas <paramref name="key"/>; it is handed over through <paramref name="callback"/> once usable.</summary>
    internal void OnAtlasRequested(string key, Action<SpriteAtlas>? callback)
    {
        if (tasks.TryGetValue(key, out var task))
        {
            if (!task.IsCompleted)
            {
                HandOverWhenLoaded(key, task, callback).Forget();
                return;
            }
            if (Finished(task) is { Released: false } usable)
            {
                callback?.Invoke(usable.SpriteAtlas);
                return;
            }
        }
        LoadAndHandOver(key, callback).Forget();
    }

    private static void OnAtlasRegistered(SpriteAtlas atlas) { }

    private async Task HandOverWhenLoaded(string key, Task<SpriteAtlasWithState> task, Action<SpriteAtlas>? callback)
    {
        await EngineTask.WaitUntil(() => task.IsCompleted);
        if (Finished(task) is { Released: false } usable) callback?.Invoke(usable.SpriteAtlas);
    }

    private async Task LoadAndHandOver(string key, Action<SpriteAtlas>? callback)
    {
        var atlas = await LoadAsync(key);
        callback?.Invoke(atlas);
    }

    private async Task<SpriteAtlasWithState> LoadSharedAsync(string key)
    {
        var address = string.Format(CultureInfo.InvariantCulture, AddressFormat, key);
        var atlas = await RequireLoader().CreateSpriteAtalasTask(address);
        return new SpriteAtlasWithState(atlas);
    }

    private void Release(string key, Task<SpriteAtlasWithState> task)
    {
        if (Finished(task) is not { } state) return;
        state.Released = true;
        Loader?.ReleaseSpriteAtlas(state.SpriteAtlas);
        onSpriteAtlasReleased?.OnNext(key);
    }

    /// <summary>The outcome of a load that succeeded, else null (pending or failed).</summary>
    private static SpriteAtlasWithState? Finished(Task<SpriteAtlasWithState> task) =>
        task.IsCompletedSuccessfully ? task.GetAwaiter().GetResult() : null;

    private ISpriteAtlasLoader RequireLoader() =>
        Loader ?? throw new InvalidOperationException("The sprite-atlas service is not initialised.");

    /// <summary>A loaded atlas and whether it has been released.</summary>
    public sealed record SpriteAtlasWithState(SpriteAtlas SpriteAtlas)
    {
        public bool Released { get; set; }
    }
}
