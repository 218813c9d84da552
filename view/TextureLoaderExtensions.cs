using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;
using Zenvire.Base;

namespace Zenvire.View;

/// <summary>Single-texture loading for <see cref="IAssetsLoader"/> implementations.</summary>
public static class TextureLoaderExtensions
{
    /// <summary>
    /// Null for an empty address, else the texture at <paramref name="address"/>. A cancelled load calls
    /// <see cref="IAssetsLoader.UnlaodAssets"/> on <paramref name="loader"/> before the cancellation passes on.
    /// </summary>
    public static async Task<Texture2D?> LoadSingleTexture(this IAssetsLoader loader, string? address, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(loader);
        if (string.IsNullOrEmpty(address)) return null;
        var handle = EngineHost.RequireCurrent().Assets.LoadAsync<Texture2D>(address);
        try
        {
            return await handle.ToTask(ct);
        }
        catch (OperationCanceledException)
        {
            handle.Release();
            loader.UnlaodAssets();
            throw;
        }
    }

    /// <summary>Releases a texture loaded through the catalogue; null is ignored.</summary>
    public static void UnlaodSingleTexture(this IAssetsLoader loader, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(loader);
        if (texture is null) return;
        EngineHost.RequireCurrent().Assets.Release(texture);
    }
}
