using Zenvire.Base.Service;
using Zenvire.PlayStore;

namespace Zenvire.GameFramework.Review;

/// <summary>The in-app review card of the application store, through <see cref="PlayStoreService"/>.</summary>
public sealed class GFNativeReviewRequesterImplAndroid : GFINativeReviewRequesterImpl
{
    public bool IsSupportedNativeReviewView() => ServiceLocator.Get<PlayStoreService>()!.IsSupportedStoreReview();

    public void ShowNativeReviewView() => ServiceLocator.Get<PlayStoreService>()!.RequestStoreReview();
}
