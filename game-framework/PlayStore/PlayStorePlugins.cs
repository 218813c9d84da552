namespace Zenvire.PlayStore;

/// <summary>The platform's store review library, installed by the application's start-up; none means no in-app review card.</summary>
public static class PlayStorePlugins
{
    public static IStoreReviewManager? ReviewManager { get; set; }

    internal static void Reset() => ReviewManager = null;
}
