using Engine.Rendering;

namespace Zenvire.View;

/// <summary>An assets loader that loads one icon texture from a catalogue address.</summary>
public interface IIconTextureLoader : IAssetsLoader
{
    string IconTextureAddress { get; set; }

    /// <summary>The loaded icon; null before loading or after unloading.</summary>
    Texture? IconTexture { get; }
}
