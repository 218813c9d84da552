using Engine.Rendering;

namespace Zenvire.View;

/// <summary>Puts a texture into a dialog's icon image.</summary>
public interface ITextureApplier
{
    void ApplyTexture(Texture? texture);
}
