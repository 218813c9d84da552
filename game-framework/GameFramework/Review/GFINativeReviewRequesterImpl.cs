namespace Zenvire.GameFramework.Review;

/// <summary>The store's own in-app review card on this device.</summary>
public interface GFINativeReviewRequesterImpl
{
    bool IsSupportedNativeReviewView();

    /// <summary>Starts the card without waiting; it reports nothing back.</summary>
    void ShowNativeReviewView();
}
