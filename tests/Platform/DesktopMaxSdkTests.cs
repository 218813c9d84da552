/*
 * Checks that the ad durations in PlatformSettings are brought into range when
 * DesktopNativePlugins.Install sets up the ads SDK. The plugin holders are process-wide, so they
 * are reset even when the assertion fails.
 */
using Engine.SystemServices;
using Platform.Native;
using Tests.Base;
using Xunit;
using Zenvire.Ads.Max;
using Zenvire.AV;

namespace Tests.Platform;

[Collection(ProcessWideCollection.Name)]
public sealed class DesktopMaxSdkTests
{
    /// <summary>
    /// Three settings, then the three durations expected from them. Finite values are clamped: the
    /// load delay to 0 to 60, so -3 gives 0, and the other two to 1 to 60, so -1 gives 1. NaN and
    /// the infinities are not clamped but give 1, 5 and 5.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> Durations => new()
    {
        { "the shipped values", 1f, 5f, 5f, 1f, 5f, 5f },
        { "negative values", -3f, -1f, 0f, 0f, 1f, 1f },
        { "huge values", 1e9f, 1e9f, float.MaxValue, 60f, 60f, 60f },
        { "not numbers", float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1f, 5f, 5f },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void TheStandInsDurationsFromTheSettingsFileStayInRange(string why, float load, float countdown, float video, float expectedLoad, float expectedCountdown, float expectedVideo)
    {
        AVNativePlugins.Reset();
        try
        {
            using var f = new FrameworkFixture();
            DesktopNativePlugins.Install(new MemoryClipboard(), settings: new PlatformSettings { AdLoadDelaySec = load, InterstitialCountdownSec = countdown, RewardedVideoSec = video });
            var sdk = DesktopNativePlugins.Ads!;
            Assert.True((expectedLoad, expectedCountdown, expectedVideo) == (sdk.LoadDelaySec, sdk.InterstitialCountdownSec, sdk.RewardedVideoSec), why);
        }
        finally
        {
            AVNativePlugins.Reset();
            MaxPlugins.Reset();
        }
    }
}
