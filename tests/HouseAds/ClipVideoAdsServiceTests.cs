/*
 * Follows a house ad from settings text to screen: HouseAdsInfoReader turns JSON into ads,
 * LotAdsInfo draws one by weight, ShowAd puts the drawn clip and its frame into two images, and a
 * tracking URL is built and sent. HouseAdsFixture supplies the backend files, the queued random
 * numbers, the device country and the list of sent requests. Numbers are queued before the draw
 * that uses them. Backend files are written before InitializeAsync, which must succeed before
 * ShowAd is called.
 */
using System;
using System.Linq;
using Engine;
using Engine.UI;
using Tests.Base;
using Xunit;
using Zenvire.HouseAds;
using Zenvire.Settings;
using static Zenvire.HouseAds.HouseAdsInfo;
using static Zenvire.HouseAds.HouseAdsInfo.AdsInfo;

namespace Tests.HouseAds;

/// <summary>The house-ads lottery, its tracking requests and what it makes of damaged settings files and clips.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ClipVideoAdsServiceTests
{
    /// <summary>
    /// Derives the name, clip and campaign from the id, so a test only has to state what the
    /// lottery looks at: the weight and, for installed apps, the package.
    /// </summary>
    private static AdsInfo Ad(string id, int weight, string package = "") =>
        new(id, id, new PlatformInfo(android: new PlatformInfo.AndroidInfo { PackageName = package }), weight, [new ClipVideoInfo(id + "_play", "frame.png")], "c-" + id);

    /// <summary>
    /// Only A with 1 and B with 3 count, a total of 4: number 1 falls to A, and 2 to 4 fall to B.
    /// Number 4 is the upper edge, which must not slip on to C, and D's -5 must not shrink the
    /// total.
    /// </summary>
    [Theory]
    [InlineData(1, "A")]
    [InlineData(2, "B")]
    [InlineData(4, "B")]
    public void TheLotteryWalksTheWeightsAndNeverDrawsAZeroOrNegativeWeight(long r, string chosen)
    {
        using var f = new HouseAdsFixture();
        f.Numbers.Enqueue(r);
        Assert.Equal(chosen, HouseAdsFixture.Service.LotAdsInfo([Ad("A", 1), Ad("B", 3), Ad("C", 0), Ad("D", -5)])?.AppID);
    }

    [Fact]
    public void InstalledAppsArePutAsideUntilNoneIsLeft()
    {
        using var f = new HouseAdsFixture(installed: ["pkg.a"]);
        f.Numbers.Enqueue(1);
        f.Numbers.Enqueue(1);
        // With A still in the draw, number 1 would choose it; B shows that the installed app was
        // taken out first.
        Assert.Equal("B", HouseAdsFixture.Service.LotAdsInfo([Ad("A", 1, "pkg.a"), Ad("B", 3)])?.AppID);
        // A is installed and C has no weight, so nothing is left to draw and the result is null,
        // as it is for an empty list.
        Assert.Null(HouseAdsFixture.Service.LotAdsInfo([Ad("A", 1, "pkg.a"), Ad("C", 0)]));
        Assert.Null(HouseAdsFixture.Service.LotAdsInfo([]));
    }

    /// <summary>
    /// A host without a query gets a question mark before the first pair; one that already has a
    /// query is continued with an ampersand.
    /// </summary>
    [Theory]
    [InlineData("https://t.example/imp", "https://t.example/imp?bundle_id=")]
    [InlineData("https://t.example/imp?src=house", "https://t.example/imp?src=house&bundle_id=")]
    public void TrackingPairsArePercentEncodedAfterTheRightSeparator(string host, string start)
    {
        using var f = new HouseAdsFixture();
        // The campaign holds a space, an ampersand and an equals sign, which unescaped would split
        // or end the pair. The ad has neither platform data nor clips, and the URL must still be
        // built.
        var ad = new AdsInfo("a", "A", null, 1, null, "spring & summer=1");
        var url = f.Await(HouseAdsFixture.Service.BuildTrackingUrlAsync(ad, new ClipVideoInfo("clip_a.v1", "frame.png"), host))!;
        Assert.StartsWith(start, url, StringComparison.Ordinal);
        Assert.Contains("&platform=other&country=US&advertising_id=", url, StringComparison.Ordinal);
        // The names lose everything from the dot on: clip_a.v1 becomes clip_a and frame.png
        // becomes frame.
        Assert.Contains("&campaign_id=spring%20%26%20summer%3D1&creative_name=clip_a&frame_name=frame", url, StringComparison.Ordinal);
        Assert.Single(url, '?');
    }

    [Theory]
    [InlineData("DE", -1, false)]   // a consent country, nothing answered yet
    [InlineData("DE", 0, false)]    // refused
    [InlineData("DE", 1, true)]     // consented
    [InlineData("US", -1, true)]    // outside the consent countries
    public void TheAdvertisingIdLeavesOnlyWithConsent(string country, int status, bool sent)
    {
        using var f = new HouseAdsFixture();
        f.Device.Country = country;
        // A status of -1 leaves the setting unwritten, which means not answered. The test's 1 is
        // stored as 1 for consent, and its 0 is stored as 2 for refusal.
        if (status >= 0) Tests.Localize.LocalizeFixture.Settings.SetInt(SettingsKey.GDPRStatus, status == 1 ? 1 : 2);
        var url = f.Await(HouseAdsFixture.Service.BuildTrackingUrlAsync(Ad("a", 1), new ClipVideoInfo("v", ""), "https://t.example/i"))!;
        // Single requires the advertising_id pair to be there exactly once even without consent;
        // only its value is then empty.
        var id = Uri.UnescapeDataString(url.Split('&').Single(p => p.StartsWith("advertising_id=", StringComparison.Ordinal))["advertising_id=".Length..]);
        Assert.Equal(sent, id.Length > 0);
    }

    /// <summary>
    /// Several of these are well-formed absolute URIs, so the scheme has to decide. Refusal is a
    /// null result, not an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:a@b.example")]
    public void ATrackingHostThatIsNotHttpSendsNothing(string? host) =>
        Assert.Null(TrackingUrl.Build(host, [new("k", "v")]));

    /// <summary>
    /// Kept ads are written as id:weight:video/frame. A missing weight counts as 0, but a negative,
    /// fractional, quoted or too large one (99999999999 exceeds the int maximum 2147483647) drops
    /// the ad. Ids with path parts are dropped too. A bad clip costs only that clip, and a
    /// platform, name or campaign of the wrong type does not cost the ad.
    /// </summary>
    public static TheoryData<string, string[]> Files => new()
    {
        { """{ "ads": [ { "app_id": "ok", "weight": 2, "clip_videos": [ { "video": "v", "frame": "f.png" } ] } ] }""", ["ok:2:v/f.png"] },
        { """{ "ads": [ { "app_id": "../up", "weight": 1 }, { "app_id": "/abs", "weight": 1 }, { "app_id": "a/b" }, { "app_id": 5 }, { "weight": 1 }, { "app_id": "ok" } ] }""", ["ok:0:"] },
        { """{ "ads": [ { "app_id": "n", "weight": -1 }, { "app_id": "s", "weight": "3" }, { "app_id": "x", "weight": 1.5 }, { "app_id": "b", "weight": 99999999999 } ] }""", [] },
        { """{ "ads": [ { "app_id": "c", "weight": 1, "clip_videos": [ { "video": "../../etc" }, { "video": "v", "frame": "../f.png" }, { "video": "C:\\x" }, { "frame": "f" }, 7, { "video": "ok", "frame": "" } ] } ] }""", ["c:1:ok/"] },
        { """{ "ads": { "app_id": "x" } }""", [] },
        { """{ "ads": [ null, 3, "x", [] ] }""", [] },
        { "{}", [] },
        { """{ "ads": [ { "app_id": "p", "weight": 1, "platform": "x", "app_name": 3, "campaign_id": [] } ] }""", ["p:1:"] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void DamagedEntriesOfTheSettingsFileAreLeftOutAndTheRestKept(string json, string[] kept)
    {
        using var f = new HouseAdsFixture();
        var info = HouseAdsInfoReader.Read(json, out var error);
        // Left-out entries are not reported as an error; the error text is for files refused as a
        // whole.
        Assert.Null(error);
        Assert.Equal(kept, info!.Ads.Select(a => $"{a.AppID}:{a.Weight}:" + string.Join(",", a.ClipVideos.Select(c => c.Video + "/" + c.Frame))));
    }

    /// <summary>
    /// Valid JSON is not enough: an array, null and a repeated "ads" key are refused as well,
    /// whereas an empty object is accepted as a file without ads.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1]")]
    [InlineData("null")]
    [InlineData("{ \"ads\": [] ")]
    [InlineData("{ \"ads\": [], \"ads\": [] }")]
    public void TextThatIsNotASettingsObjectIsRefusedAsAWhole(string json)
    {
        using var f = new HouseAdsFixture();
        Assert.Null(HouseAdsInfoReader.Read(json, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void HugeCountsAreCutAtTheLimits()
    {
        using var f = new HouseAdsFixture();
        // The counts of 70 clips and 300 ads have to stay above the reader's limits; if a limit is
        // raised past them, the test must grow too.
        var clips = string.Join(",", Enumerable.Repeat("""{ "video": "v" }""", 70));
        var ads = string.Join(",", Enumerable.Repeat($$"""{ "app_id": "a", "weight": 1, "clip_videos": [{{clips}}] }""", 300));
        var info = HouseAdsInfoReader.Read($$"""{ "ads": [{{ads}}] }""", out _)!;
        Assert.Equal(HouseAdsInfoReader.MaxAds, info.Ads.Length);
        Assert.All(info.Ads, a => Assert.Equal(HouseAdsInfoReader.MaxClipVideos, a.ClipVideos.Length));
    }

    [Fact]
    public void TheFirstShowPreparesTheDrawnClipInItsFrameAndSendsOneImpression()
    {
        // Needs a build that is not a development build, because those send no tracking.
        using var f = new HouseAdsFixture(debugBuild: false);
        f.CopyShippedApp("ferrowind");
        f.WriteBackend("settings/test.json", """{ "ads": [ { "app_id": "ferrowind", "app_name": "Ferrowind", "weight": 1, "campaign_id": "c1", "platform": { "android": { "tracking_impression": "https://t.example/imp" } }, "clip_videos": [ { "video": "ferrowind_play", "frame": "frame.png" } ] } ] }""");
        Assert.True(f.Await(HouseAdsFixture.Service.InitializeAsync()));
        var (video, frame) = Images();
        var (ad, creative) = f.Await(HouseAdsFixture.Service.ShowAd(video, frame));
        // Gives the impression, and a mistaken second one, time to go out before exactly one is
        // expected.
        f.Engine.Frames(3);
        Assert.Equal("ferrowind", ad?.AppID);
        Assert.Equal("ferrowind_play", creative?.Video);
        Assert.Equal((320, 320), (video.Texture!.Width, video.Texture.Height));
        Assert.Equal((340, 360), (frame.Texture!.Width, frame.Texture.Height));
        Assert.StartsWith("https://t.example/imp?bundle_id=", Assert.Single(f.Sent), StringComparison.Ordinal);
    }

    [Fact]
    public void AClipWithoutAFrameShowsNoFrameNotThePreviousClipsFrame()
    {
        using var f = new HouseAdsFixture();
        // The clock is static, so the former one is put back in the finally block. Holding it
        // makes the time between the two shows exactly the 15 seconds the test advances.
        var previous = Clock.Use(new ManualClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)));
        try
        {
            f.CopyShippedApp("ferrowind");
            f.CopyShippedApp("kelpwhirl");
            f.WriteBackend("settings/test.json", """{ "ads": [ { "app_id": "ferrowind", "weight": 1, "clip_videos": [ { "video": "ferrowind_play", "frame": "frame.png" } ] }, { "app_id": "kelpwhirl", "weight": 1, "clip_videos": [ { "video": "kelpwhirl_play", "frame": "" } ] } ] }""");
            Assert.True(f.Await(HouseAdsFixture.Service.InitializeAsync()));
            f.Numbers.Enqueue(1);
            var (video, frame) = Images();
            Assert.Equal("ferrowind", f.Await(HouseAdsFixture.Service.ShowAd(video, frame)).AdsInfo?.AppID);
            Assert.NotNull(frame.Texture);

            ((ManualClock)Clock.Current).Advance(TimeSpan.FromSeconds(15));
            // Both ads weigh 1, so number 1 draws ferrowind and number 2 draws kelpwhirl.
            f.Numbers.Enqueue(2);
            // These images start without a texture, so one found in the frame image could only
            // have been put there by the second show.
            var (nextVideo, nextFrame) = Images();
            Assert.Equal("kelpwhirl", f.Await(HouseAdsFixture.Service.ShowAd(nextVideo, nextFrame)).AdsInfo?.AppID);
            Assert.NotNull(nextVideo.Texture);
            Assert.Null(nextFrame.Texture);
        }
        finally { Clock.Use(previous); }
    }

    /// <summary>
    /// The second value is a piece of the warning that must be logged, so each header has to fail
    /// for its own reason and not just somehow.
    /// </summary>
    [Theory]
    [InlineData("""{ "frameRate": 12, "width": 8, "height": 8, "loop": true }""", "has no frames")]
    [InlineData("""{ "frameRate": 12, "width": 8, "height": 8, "frameCount": 99999999, "frames": "f{0}.png" }""", "frameCount")]
    [InlineData("""{ "frameRate": 12, "width": 8, "height": 8, "strip": "../../settings/test.json" }""", "inside the clip's folder")]
    [InlineData("not json", "not valid")]
    public void ADamagedClipIsNotShownAndLeavesNoFrameBehind(string header, string why)
    {
        using var f = new HouseAdsFixture();
        f.CopyShippedApp("ferrowind");
        // The folder names must match the app id and the video name in the settings below, or the
        // clip would be missing instead of damaged.
        f.WriteBackend("resources/broken/bad/clip.json", header);
        f.WriteBackend("settings/test.json", """{ "ads": [ { "app_id": "broken", "weight": 1, "clip_videos": [ { "video": "bad", "frame": "" } ] } ] }""");
        Assert.True(f.Await(HouseAdsFixture.Service.InitializeAsync()));
        var (video, frame) = Images();
        Assert.Equal((null, null), f.Await(HouseAdsFixture.Service.ShowAd(video, frame)));
        Assert.Null(frame.Texture);
        Assert.Contains(f.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void InADevelopmentBuildNoTrackingLeaves()
    {
        using var f = new HouseAdsFixture(debugBuild: true);
        // The ad has a valid impression address, so only the development build can hold the
        // request back.
        HouseAdsFixture.Service.SendShowEventLog(new AdsInfo("a", "A", new PlatformInfo(android: new PlatformInfo.AndroidInfo { TrackingImpression = "https://t.example/i" }), 1, null, ""), new ClipVideoInfo("v", ""));
        // Without these frames the list could be empty merely because the request had not gone out
        // yet.
        f.Engine.Frames(5);
        Assert.Empty(f.Sent);
    }

    /// <summary>
    /// Returns two fresh images without textures under one parent, so a texture seen later was set
    /// by the code being tested.
    /// </summary>
    private static (RawImage Video, RawImage Frame) Images()
    {
        var go = GameObject.CreateUI("images");
        return (GameObject.CreateUI("v", go.Transform).AddComponent<RawImage>(), GameObject.CreateUI("f", go.Transform).AddComponent<RawImage>());
    }
}
