namespace Zenvire.GameFramework.Review;

/// <summary>Asks the player for a store review, showing the application icon from <see cref="AppIconTextureAddress"/>.</summary>
public interface GFIReviewRequester : IGFRequester
{
    string AppIconTextureAddress { set; }
}
