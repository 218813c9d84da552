namespace Zenvire.View;

/// <summary>Marks a dialog that shows an icon texture.</summary>
public interface IIconTextureApplier : ITextureApplier
{
}
