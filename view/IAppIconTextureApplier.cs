namespace Zenvire.View;

/// <summary>Marks a dialog that shows the application's icon.</summary>
public interface IAppIconTextureApplier : IIconTextureApplier
{
}
