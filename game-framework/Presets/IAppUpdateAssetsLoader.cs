using Zenvire.View;

namespace Zenvire.GameFramework;

/// <summary>Loads the application icon the update dialog shows.</summary>
public interface IAppUpdateAssetsLoader : IIconTextureLoader, IAssetsLoader
{
}
