/*
 * Covers the ad view from its size calculation to a tap, and the game list's choice of icons. The
 * view tests copy a clip into the fixture's backend, write settings/test.json, run InitializeAsync
 * and only then add a ClipVideoAdsView to a sized UI object. Clips load off the main thread, so
 * these tests alternate short sleeps with engine ticks. Tracking requests land in the fixture's
 * Sent list and opened pages in Engine.Urls, where the tests read them. The game list test instead
 * points the dialog at its own array of titles through a static setting.
 */
using System.Linq;
using Engine;
using Engine.UI;
using Tests.Base;
using Xunit;
using Zenvire.HouseAds;
using Zenvire.HouseAds.View;

namespace Tests.HouseAds;

/// <summary>The clip layout, the clip view's life and the game list's choice of titles.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HouseAdsViewTests
{
    /// <summary>
    /// The arguments are the view's height, the video's width and height, then the frame's width
    /// and height. G is the view's height over the frame's, 720 / 360 = 2. VideoScale is the
    /// video's size over the frame's on each axis, about 0.94 by 0.89, with depth left at 1.
    /// </summary>
    [Fact]
    public void AFrame360HighAroundAVideo320HighInAView720HighHasGTwo()
    {
        var layout = ClipVideoLayout.Compute(720, 320, 320, 340, 360);
        Assert.Equal(2f, layout.G);
        Assert.Equal(44f, layout.H);
        Assert.Equal(new System.Numerics.Vector2(620, 100), layout.LabelSize);
        Assert.Equal(-350f, layout.LabelY);
        Assert.Equal(48, layout.FontSize);
        Assert.Equal(new System.Numerics.Vector3(320f / 340, 320f / 360, 1), layout.VideoScale);
    }

    /// <summary>
    /// Clear runs while the clip is still loading, so the view has to stay empty when that load
    /// ends later.
    /// </summary>
    [Fact]
    public void AShowStillPendingWhenTheViewIsClearedDrawsNothingAndCountsNoImpression()
    {
        using var f = new HouseAdsFixture();
        f.CopyShippedApp("ferrowind");
        // The ad carries an impression URL. Without one, Sent would be empty whether or not an
        // impression was counted.
        f.WriteBackend("settings/test.json", """{ "ads": [ { "app_id": "ferrowind", "app_name": "Ferrowind", "weight": 1, "platform": { "android": { "tracking_impression": "https://t.example/imp" } }, "clip_videos": [ { "video": "ferrowind_play", "frame": "frame.png" } ] } ] }""");
        f.Await(HouseAdsFixture.Service.InitializeAsync());
        var go = GameObject.CreateUI("ad");
        // The size is set before AddComponent, since the view already builds its children during
        // that call.
        go.RectTransform!.SizeDelta = new System.Numerics.Vector2(340, 360);
        var view = go.AddComponent<ClipVideoAdsView>();
        // Two children exist before another frame has run, so the show has begun and Clear has
        // something to undo.
        Assert.Equal(2, view.Transform.ChildCount);
        view.Clear();

        // The clip loads off the main thread: give the pending show real time to end.
        Assert.True(f.Await(HouseAdsFixture.Service.PrepareAsync()));
        // PrepareAsync has returned true by now, so the clip is ready. A hundred ticks over at
        // least 200 ms give a late show its chance to appear.
        for (var i = 0; i < 100; i++)
        {
            System.Threading.Thread.Sleep(2);
            f.Engine.Tick();
        }
        Assert.Null(view.AdsInfo);
        Assert.Equal(0, view.Transform.ChildCount);
        Assert.Empty(f.Sent);
    }

    [Fact]
    public void AClipOnShowSitsInItsFrameWithTheAppsName()
    {
        using var f = new HouseAdsFixture();
        f.CopyShippedApp("ferrowind");
        f.WriteBackend("settings/test.json", """{ "ads": [ { "app_id": "ferrowind", "app_name": "Ferrowind", "weight": 1, "platform": { "android": { "store_url": "javascript:alert(1)" } }, "clip_videos": [ { "video": "ferrowind_play", "frame": "frame.png" } ] } ] }""");
        f.Await(HouseAdsFixture.Service.InitializeAsync());
        var go = GameObject.CreateUI("ad");
        go.RectTransform!.SizeDelta = new System.Numerics.Vector2(340, 360);
        var view = go.AddComponent<ClipVideoAdsView>();
        // AdsInfo stays null until the clip is on show. The limit of 300 rounds makes a show that
        // never comes fail at the assertion below instead of hanging the run.
        for (var i = 0; i < 300 && view.AdsInfo is null; i++)
        {
            System.Threading.Thread.Sleep(2);
            f.Engine.Tick();
        }
        Assert.Equal("ferrowind", view.AdsInfo?.AppID);
        // A framed clip has a third child, the label, between the two the view starts with. The
        // video is therefore at index 2 here, but at index 1 when there is no frame.
        Assert.Equal(["frame", "label", "video"], Enumerable.Range(0, go.Transform.ChildCount).Select(i => go.Transform.GetChild(i).GameObject.Name));
        Assert.Equal("Ferrowind", go.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Content);

        // A store page that is not http or https is never opened.
        f.Log.Expect(LogType.Warning, "not an http or https URL");
        view.OnClick();
        Assert.Empty(f.Engine.Urls.Opened);
    }

    /// <summary>
    /// The empty frame name selects this layout. app_name is still given, so the label is absent
    /// because of the missing frame and not for want of a name.
    /// </summary>
    [Fact]
    public void AClipWithoutAFrameFillsTheViewWithoutALabel()
    {
        using var f = new HouseAdsFixture();
        f.CopyShippedApp("ferrowind");
        f.WriteBackend("settings/test.json", """{ "ads": [ { "app_id": "ferrowind", "app_name": "Ferrowind", "weight": 1, "clip_videos": [ { "video": "ferrowind_play", "frame": "" } ] } ] }""");
        f.Await(HouseAdsFixture.Service.InitializeAsync());
        var go = GameObject.CreateUI("ad");
        go.RectTransform!.SizeDelta = new System.Numerics.Vector2(340, 360);
        var view = go.AddComponent<ClipVideoAdsView>();
        for (var i = 0; i < 300 && view.AdsInfo is null; i++)
        {
            System.Threading.Thread.Sleep(2);
            f.Engine.Tick();
        }
        Assert.Equal("ferrowind", view.AdsInfo?.AppID);
        Assert.Equal(["frame", "video"], Enumerable.Range(0, go.Transform.ChildCount).Select(i => go.Transform.GetChild(i).GameObject.Name));
        // The frame object remains as the first child, and its zero scale is what hides it.
        Assert.Equal(System.Numerics.Vector3.Zero, go.Transform.GetChild(0).LocalScale);
        var video = go.Transform.GetChild(1);
        // Scale 1 takes the place of the video-to-frame ratio used with a frame, and the zero
        // offsets below leave no margin.
        Assert.Equal(System.Numerics.Vector3.One, video.LocalScale);
        Assert.Equal((System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero), (video.GameObject.RectTransform!.OffsetMin, video.GameObject.RectTransform.OffsetMax));
    }

    /// <summary>
    /// Of these schemes, http and https pass. //play.example/a has no scheme and is refused, and an
    /// empty address is refused with the same warning.
    /// </summary>
    [Theory]
    [InlineData("https://play.example/store/apps/details?id=a", true)]
    [InlineData("http://play.example/a", true)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("//play.example/a", false)]
    [InlineData("", false)]
    public void ATapOpensTheStorePageOnlyWhenItIsAWebAddress(string storeUrl, bool opened)
    {
        using var f = new HouseAdsFixture();
        f.CopyShippedApp("ferrowind");
        // With $$ a value goes in double braces, so the single braces of the JSON stay literal.
        f.WriteBackend("settings/test.json", $$"""{ "ads": [ { "app_id": "ferrowind", "weight": 1, "platform": { "android": { "store_url": "{{storeUrl}}" } }, "clip_videos": [ { "video": "ferrowind_play", "frame": "" } ] } ] }""");
        f.Await(HouseAdsFixture.Service.InitializeAsync());
        var go = GameObject.CreateUI("ad");
        go.RectTransform!.SizeDelta = new System.Numerics.Vector2(340, 360);
        var view = go.AddComponent<ClipVideoAdsView>();
        for (var i = 0; i < 300 && view.AdsInfo is null; i++)
        {
            System.Threading.Thread.Sleep(2);
            f.Engine.Tick();
        }
        Assert.NotNull(view.AdsInfo);
        if (!opened) f.Log.Expect(LogType.Warning, "not an http or https URL");
        view.OnClick();
        // OriginalString is the text the Uri was built from, so this checks that the address is
        // opened exactly as the settings give it.
        Assert.Equal(opened ? [storeUrl] : [], f.Engine.Urls.Opened.Select(u => u.OriginalString));
    }

    /// <summary>
    /// The shipped titles stop at 6 icons, the dialog's limit. Two icons for Orvistel give 1, as a
    /// title is shown once, and an empty list of enabled titles shows none.
    /// </summary>
    public static TheoryData<GameTitle[], GameTitle[], int> Titles => new()
    {
        // enabled titles, icons in layout order, icons expected on show
        { HouseAdsViewSettings.EnabledGameTitles, System.Enum.GetValues<GameTitle>(), 6 },
        { [GameTitle.Kelpwhirl, GameTitle.Ferrowind], System.Enum.GetValues<GameTitle>(), 2 },
        { [GameTitle.Orvistel], [GameTitle.Orvistel, GameTitle.Orvistel], 1 },
        { [], System.Enum.GetValues<GameTitle>(), 0 },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void TheGameListShowsAtMostSixOfTheEnabledTitlesInLayoutOrder(GameTitle[] enabled, GameTitle[] icons, int shown)
    {
        using var f = new HouseAdsFixture();
        Holder.EnabledGameTitles = enabled;
        // The dialog is handed a type and not an array, so the field in Holder bears the same name
        // as the one in HouseAdsViewSettings. The setting is static and outlives the test, which
        // is why the finally block puts the shipped type back.
        GameListDialog.SettingsHolder = typeof(Holder);
        try
        {
            var root = GameObject.CreateUI("list");
            // The root is inactive while GameIcons is still unset, because AddComponent on an
            // active object can start a component at once, as it does with the clip view.
            root.SetActive(false);
            var dialog = root.AddComponent<GameListDialog>();
            dialog.GameIcons = icons.Select(t =>
            {
                var go = GameObject.CreateUI(t.ToString(), root.Transform);
                var icon = go.AddComponent<GameIcon>();
                icon.GameInfo = go.AddComponent<GameInfo>();
                icon.GameInfo.Title = t;
                return icon;
            }).ToArray();
            dialog.SetActiveGameTitlesWithSettings();
            // ActiveSelf is the icon's own flag, so it can be read although the root stays
            // inactive.
            var on = dialog.GameIcons.Where(i => i.GameObject.ActiveSelf).ToArray();
            Assert.Equal(shown, on.Length);
            Assert.All(on, i => Assert.Contains(i.GameInfo!.Title, enabled));
            // Equal counts mean that no title appears twice among the shown icons.
            Assert.Equal(on.Select(i => i.GameInfo!.Title).Distinct().Count(), on.Length);
            // Only the Orvistel row has two icons. Of the duplicates, the first in layout order
            // must be the one shown.
            if (icons.Length == 2) Assert.True(dialog.GameIcons[0].GameObject.ActiveSelf);
        }
        finally { GameListDialog.SettingsHolder = typeof(HouseAdsViewSettings); }
    }

    private static class Holder
    {
        public static GameTitle[] EnabledGameTitles = [];
    }
}
