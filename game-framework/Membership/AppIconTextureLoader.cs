using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;
using Zenvire.View;

namespace Zenvire.GameFramework;

/// <summary>Loads the application icon a dialog shows. An icon that cannot be loaded is reported and left out; the dialog still shows.</summary>
public class AppIconTextureLoader : IIconTextureLoader
{
    public string IconTextureAddress { get; set; } = string.Empty;

    public Texture? IconTexture { get; private set; }

    /// <summary>An empty address loads nothing and leaves <see cref="IconTexture"/> null.</summary>
    public async Task LoadAssetsAsync(CancellationToken ct)
    {
        try
        {
            IconTexture = await this.LoadSingleTexture(IconTextureAddress, ct);
        }
        catch (AssetLoadException e)
        {
            Engine.Debug.LogWarning($"The application icon \"{IconTextureAddress}\" could not be loaded ({e.Message}); the dialog shows none.");
            IconTexture = null;
        }
    }

    public void UnlaodAssets()
    {
        this.UnlaodSingleTexture(IconTexture);
        IconTexture = null;
    }
}
