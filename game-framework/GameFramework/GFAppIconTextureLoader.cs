using System.Threading;
using System.Threading.Tasks;
using Engine.Rendering;
using Zenvire.View;

namespace Zenvire.GameFramework;

/// <summary>Loads the application icon that the update, review and agreement dialogs show.</summary>
public sealed class GFAppIconTextureLoader : IIconTextureLoader
{
    public const string IconTextureAddressDefault = "System/Textures/AppIcon";

    public string IconTextureAddress { get; set; } = IconTextureAddressDefault;

    public Texture? IconTexture { get; set; }

    /// <summary>An empty address loads nothing and leaves <see cref="IconTexture"/> null.</summary>
    public async Task LoadAssetsAsync(CancellationToken ct) => IconTexture = await this.LoadSingleTexture(IconTextureAddress, ct);

    public void UnlaodAssets()
    {
        this.UnlaodSingleTexture(IconTexture);
        IconTexture = null;
    }
}
