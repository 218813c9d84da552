using Engine;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>The demo scene with the test banner, then a test interstitial or rewarded video from the ad stand-in over it.</summary>
public static class AdSampleScene
{
    public const string InterstitialAddress = "Samples/AdInterstitial";
    public const string RewardedVideoAddress = "Samples/AdRewardedVideo";

    public static void BuildInterstitial(Scene scene) => Build(scene, rewarded: false);

    public static void BuildRewardedVideo(Scene scene) => Build(scene, rewarded: true);

    private static void Build(Scene scene, bool rewarded)
    {
        DemoScene.Build(scene);
        UIRootBuilder.Create();
        new GameObject("AdSample").AddComponent<AdSample>().Rewarded = rewarded;
    }
}
