namespace Zenvire.GameFramework;

/// <summary>The agreement dialog's assets: the application icon.</summary>
public sealed class AgreementAssetsLoader : AppIconTextureLoader
{
}
