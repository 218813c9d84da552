using System.Threading;
using System.Threading.Tasks;
using Engine.Rendering;
using Zenvire.View;

namespace Zenvire.GameFramework;

/// <summary>Loads the one icon texture at <see cref="IconTextureAddress"/>; an empty address loads nothing.</summary>
public sealed class AppUpdateAssetsLoader : IAppUpdateAssetsLoader
{
    public string IconTextureAddress { get; set; } = string.Empty;

    public Texture? IconTexture { get; private set; }

    public async Task LoadAssetsAsync(CancellationToken ct) => IconTexture = await this.LoadSingleTexture(IconTextureAddress, ct);

    public void UnlaodAssets()
    {
        this.UnlaodSingleTexture(IconTexture);
        IconTexture = null;
    }
}
