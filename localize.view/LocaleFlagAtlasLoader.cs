using System;
using System.Threading;
using System.Threading.Tasks;
using Zenvire.Base.Service;
using Zenvire.View;
using Zenvire.View.UI;

namespace Zenvire.Localize.View;

/// <summary>
/// Fetches the region picker's flag atlas from the sprite-atlas service, which keeps it. A picker whose flags cannot
/// be loaded still opens, with the rows' own icons, and the failure is reported as a warning.
/// </summary>
internal sealed class LocaleFlagAtlasLoader(LocaleDialog dialog, string atlasKey) : IAssetsLoader
{
    public async Task LoadAssetsAsync(CancellationToken ct)
    {
        try
        {
            var atlas = await ServiceLocator.Get<SpriteAtlasService>()!.LoadAsync(atlasKey, ct);
            if (!dialog.IsDestroyed) dialog.SetFlagAtlas(atlas);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Engine.Debug.LogWarning($"The flags of the region picker could not be loaded from '{atlasKey}': {e.Message}");
        }
    }

    /// <summary>Nothing: the sprite-atlas service owns the atlas and shares it.</summary>
    public void UnlaodAssets()
    {
    }
}
