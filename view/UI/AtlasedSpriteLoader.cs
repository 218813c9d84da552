using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zenvire.Base;
using Zenvire.Base.Service;

namespace Zenvire.View.UI;

/// <summary>
/// Fills its image with one named sprite of an atlas when it wakes: through <see cref="SpriteAtlasService"/> when
/// overridable (replacements apply), else straight from its reference. The image is hidden while loading and
/// fades in afterwards; an atlas that was already loaded shows at once. Only the renderer's alpha is faded, so the
/// image's own colour (a see-through fill included) is kept as authored.
/// </summary>
public sealed class AtlasedSpriteLoader : Behaviour
{
    public static readonly float AnimationDuration = 0.3f;

    private Action? releaseHandle;
    private string? spriteName;

    /// <summary>The image to fill (authored).</summary>
    [field: SerializeField] public Image? Target { get; set; }

    /// <summary>Load through the atlas service so that address replacements apply (authored; true by default).</summary>
    [field: SerializeField] public bool Overridable { get; set; } = true;

    /// <summary>The atlas's address with the sprite's name as the sub-object (authored).</summary>
    [field: SerializeField] public AssetReference? AssetReference { get; set; }

    public string SpriteName
    {
        get => !string.IsNullOrEmpty(spriteName) ? spriteName : AssetReference?.SubObjectName ?? "";
        set
        {
            spriteName = value;
            if (AssetReference is not null) AssetReference = AssetReference with { SubObjectName = value };
        }
    }

    protected override void Awake() => LoadAsync(DestroyCancellationToken).Forget();

    protected override void OnDestroy() => ReleaseHandle();

    private async Task LoadAsync(CancellationToken ct)
    {
        if (!Enabled || !GameObject.ActiveInHierarchy) return;
        if (Target is null || AssetReference is not { } reference || !reference.RuntimeKeyIsValid()) return;
        try
        {
            if (Overridable) await LoadThroughServiceAsync(Target, reference, ct);
            else await LoadDirectAsync(Target, reference, ct);
        }
        catch (OperationCanceledException) { }
    }

    private async Task LoadThroughServiceAsync(Image image, AssetReference reference, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var service = ServiceLocator.Get<SpriteAtlasService>()!;
        var name = SpriteName;
        if (string.IsNullOrEmpty(name)) return;
        SetRenderedAlpha(image, 0f);
        var assets = EngineHost.RequireCurrent().Assets;
        var key = assets.Exists(reference.Address) ? reference.Address : "";
        var wasUsable = service.IsValid(key);
        var atlas = await service.LoadAsync(key, ct);
        ct.ThrowIfCancellationRequested();
        image.Sprite = atlas.GetSprite(name);
        if (wasUsable) SetRenderedAlpha(image, 1f);
        else image.CrossFadeAlpha(1f, AnimationDuration, false);
    }

    private async Task LoadDirectAsync(Image image, AssetReference reference, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        ReleaseHandle();
        SetRenderedAlpha(image, 0f);
        var assets = EngineHost.RequireCurrent().Assets;
        var name = SpriteName;
        // The catalogue loads an atlas whole, so a sprite inside one is taken from its loaded atlas by name.
        releaseHandle = string.IsNullOrEmpty(name)
            ? await LoadDirectAsync(image, assets.LoadAsync<Sprite>(reference.Address), static (sprite, _) => sprite, name, ct)
            : await LoadDirectAsync(image, assets.LoadAsync<SpriteAtlas>(reference.Address), static (atlas, n) => atlas.GetSprite(n), name, ct);
    }

    /// <summary>Shows the loaded sprite when <paramref name="load"/> completes; answers the release of the kept handle.</summary>
    private static async Task<Action> LoadDirectAsync<T>(Image image, AssetHandle<T> load, Func<T, string, Sprite?> pick, string name, CancellationToken ct)
        where T : class
    {
        load.Completed += h =>
        {
            if (h.Status != AssetStatus.Succeeded || image.IsDestroyed) return;
            image.Sprite = pick(h.Result!, name);
            image.CrossFadeAlpha(1f, AnimationDuration, false);
        };
        try
        {
            await load.ToTask(ct);
        }
        catch (OperationCanceledException)
        {
            load.Release();
            throw;
        }
        return load.Release;
    }

    /// <summary>Sets the renderer's cross-fade alpha at once, as a zero-length cross-fade would.</summary>
    private static void SetRenderedAlpha(Image image, float alpha) =>
        image.CanvasRenderer.Color = image.CanvasRenderer.Color with { A = alpha };

    private void ReleaseHandle()
    {
        var release = releaseHandle;
        releaseHandle = null;
        release?.Invoke();
    }
}
