/*
 * Runs the customisation panel in the real game scene by clicks, scripted videos and stored
 * preferences. The nested Panel helper writes the remote flag and both stored texts and then opens
 * the scene, so a test gives its starting state to the constructor. Its static lookups find the
 * presenters and models of the open scene. The unlock text holds ".id:state" entries: listed
 * avatars lead the grid, state 0 means the other colours still need a video, and a finished video
 * turns 0 into 1. That unlock leaves a notice per new colour, which goes when the colour is worn.
 */
using System.Collections.Generic;
using System.Linq;
using App.Data;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using App.InGame.Views.UI;
using App.Models;
using App.Views;
using Engine;
using Engine.UI;
using Platform.Ads;
using Xunit;
using Zenvire.Ads;

namespace Tests.Game;

/// <summary>The customisation panel of the game scene: opening it, the grid, the colour row, the unlock for a rewarded video and its notices.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class CustomizePanelTests
{
    private const string ShowRewarded = "showRewardedAd";

    /// <summary>The catalogue's panel avatars, in catalogue order.</summary>
    private static readonly int[] Catalogue = [.. Enumerable.Range(0, 13)];

    /// <summary>The game scene with the panel built, "UnlockAvatar" and the equipment stored before it opened, ads ready.</summary>
    private sealed class Panel
    {
        public Panel(GameSceneFixture f, string unlock = "", string equipment = "", bool avatars = true, bool ads = true)
        {
            F = f;
            // Flag and texts are written before Open, since the panel is built from them as the
            // scene opens. Equipment uses a like ".id:colour" form, so ".1:2" dresses avatar 1 in
            // colour 2.
            GameFixture.SetRemote("ShowAvtFlg", avatars ? "true" : "false");
            Preferences.SetString(PreferenceId.UNLOCK_AVATAR, unlock);
            Preferences.SetString(PreferenceId.SELECTED_CUSTOM_AVATAR, equipment);
            f.Open();
            if (ads) f.Ads.Ready();
            f.Frames(2);
        }

        public GameSceneFixture F { get; }

        /// <summary>
        /// Throws with the type's name, so a missing object is told apart from a failed assertion.
        /// </summary>
        public static T Find<T>() where T : class => GameObject.FindFirstObjectByType<T>() ?? throw new System.InvalidOperationException($"No {typeof(T).Name} is in the scene.");

        public static OpenCustomizePanelPresenter Opener => Find<OpenCustomizePanelPresenter>();
        public static CustomizeScrollPanelPresenter Grid => Find<CustomizeScrollPanelPresenter>();
        public static EquipmentOtherTypeAvatarPresenter Colors => Find<EquipmentOtherTypeAvatarPresenter>();
        public static UnlockOtherTypeAvatarPresenter Unlock => Find<UnlockOtherTypeAvatarPresenter>();
        public static PlayerCustomizeModel Equipment => ModelLocator.Get<PlayerCustomizeModel>()!;
        public static PlayerCustomizeUIModel UI => ModelLocator.Get<PlayerCustomizeUIModel>()!;

        public static EasyFadeUIView PanelFade => Opener.customizeEasyFadeUIView!;
        public static Button OpenButton => Opener.openCustomizePanelView!.GetComponent<Button>()!;
        public static Button CloseButton => Find<CloseCustomizePanelView>().GetComponent<Button>()!;
        public static Button UnlockButton => Unlock.unlockOtherTypeAvatarView!.Transform.Find("GetRewardButton")!.GetComponent<Button>()!;
        public static Button ColorButton(int colorType) => Colors.equipmentOtherTypeViews[colorType].contentButton!;
        public static EquipmentOtherTypeView ColorView(int colorType) => Colors.equipmentOtherTypeViews[colorType];
        public static ContentUICustomizeCharacterView Cell(int id) => Grid.ContentTransforms[id].GetComponent<ContentUICustomizeCharacterView>()!;
        public static Button CellButton(int id) => Cell(id).contentButton!;

        /// <summary>The grid's avatar ids from the top left.</summary>
        public static int[] Order()
        {
            // ContentTransforms maps id to transform; turning it round lets the children be read
            // in sibling order, which is the order on the grid. A child that is not in the map
            // would throw.
            var content = Grid.customizeScrollPanelView!.contentTransform!;
            var ids = Grid.ContentTransforms.ToDictionary(p => p.Value, p => p.Key);
            return [.. Enumerable.Range(0, content.ChildCount).Select(i => ids[content.GetChild(i)])];
        }

        /// <summary>
        /// A missing or destroyed image counts as not shown, and ActiveInHierarchy also covers an
        /// image hidden by a parent.
        /// </summary>
        public static bool Shown(Image? image) => image is { IsDestroyed: false } && image.GameObject.ActiveInHierarchy;

        public void OpenPanel()
        {
            F.Click(OpenButton);
            F.Frames(2);
        }

        /// <summary>Taps the cell and waits for the tabs' slide.</summary>
        public void TapCell(int id)
        {
            F.Click(CellButton(id));
            F.Frames(40);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOpenButtonShowsOnlyWhileAvatarsAreOnAndOpensThePanelOnTheAvatarTab(bool avatars)
    {
        using var f = new GameSceneFixture();
        var p = new Panel(f, avatars: avatars);
        var button = Panel.Opener.openCustomizeButtonFadeUIView!.CanvasGroup;
        // With avatars off the button is transparent and takes no raycasts, so the same click
        // below reaches nothing and the panel must stay hidden.
        Assert.Equal((avatars ? 1f : 0f, avatars), (button.Alpha, button.BlocksRaycasts));
        Assert.Equal(0f, Panel.PanelFade.CanvasGroup.Alpha);

        p.OpenPanel();

        Assert.Equal(avatars ? 1f : 0f, Panel.PanelFade.CanvasGroup.Alpha);
        Assert.Equal(avatars, Panel.PanelFade.CanvasGroup.BlocksRaycasts);
        if (!avatars) return;
        Assert.Equal(global::App.InGame.Data.CustomizeType.Avatar, Panel.UI.SelectedCustomizeType.CurrentValue);
        Assert.Equal(1f, Panel.Grid.viewportEasyFadeUIView!.CanvasGroup.Alpha);
        f.Click(Panel.CloseButton);
        Assert.Equal(0f, Panel.PanelFade.CanvasGroup.Alpha);
        Assert.False(Panel.PanelFade.CanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void WithNothingAcquiredEveryCellIsLockedNoTabSlidesInAndATapStillWearsTheBaseColourAndASecondTakesItOff()
    {
        using var f = new GameSceneFixture();
        var p = new Panel(f);
        p.OpenPanel();
        Assert.Equal(Catalogue, Panel.Order());
        Assert.All(Catalogue, id => Assert.True(Panel.Shown(Panel.Cell(id).contentLockImage), $"cell {id} shows its lock"));

        p.TapCell(4);
        // -1 stands for not worn, since 0 is a real colour, the base one.
        Assert.Equal(0, Panel.Equipment.EquipmentCustomAvatars.TryGetValue(4, out var c) ? c : -1);
        Assert.True(Panel.Shown(Panel.Cell(4).checkIconImage) && Panel.Shown(Panel.Cell(4).equipmentFrameImage));
        Assert.Equal(4, ModelLocator.Get<EquipmentOtherTypeAvatarModel>()!.ID.CurrentValue);
        // Both tabs need an acquired avatar, and 4 is not, so neither comes in although it is
        // worn.
        Assert.False(Panel.Colors.customOtherTypeAvatarTabView!.IsDisplayed);
        Assert.False(Panel.Unlock.customOtherTypeAvatarTabView!.IsDisplayed);
        // The colour row is out of reach, and its buttons wear no colour that is still locked.
        Panel.ColorView(2).OnClickEquipmentButton();
        Assert.Equal(0, Panel.Equipment.EquipmentCustomAvatars.TryGetValue(4, out c) ? c : -1);

        p.TapCell(4);
        Assert.False(Panel.Equipment.IsEquipmentAvatar(4));
        Assert.False(Panel.Shown(Panel.Cell(4).checkIconImage) || Panel.Shown(Panel.Cell(4).equipmentFrameImage));
        // The fallback "?" would show if the key were missing, so this proves that an empty text
        // was stored.
        Assert.Equal("", Preferences.GetString(PreferenceId.SELECTED_CUSTOM_AVATAR, "?"));
    }

    /// <summary>
    /// Entries keep their order in the text, whatever their state: ".9:0.4:1" puts 9 before 4. Id
    /// 15 lies outside the catalogue of 0 to 12 and changes nothing.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData(".9:0.4:1", new[] { 9, 4 })]
    [InlineData(".4:1.9:0", new[] { 4, 9 })]
    [InlineData(".15:0", new int[0])]
    [InlineData(".12:1.0:0.5:1", new[] { 12, 0, 5 })]
    public void TheGridPutsAcquiredAvatarsFirstInAcquisitionOrderAndLocksOnlyTheOthers(string unlock, int[] acquired)
    {
        using var f = new GameSceneFixture();
        var p = new Panel(f, unlock);
        p.OpenPanel();

        Assert.Equal([.. acquired, .. Catalogue.Except(acquired)], Panel.Order());
        Assert.All(Catalogue, id => Assert.Equal(!acquired.Contains(id), Panel.Shown(Panel.Cell(id).contentLockImage)));
    }

    [Fact]
    public void AWatchedVideoUnlocksTheOtherColoursWithTwoNoticesThatGoOnlyWhenEachColourIsWorn()
    {
        using var f = new GameSceneFixture();
        var p = new Panel(f, ".7:0");
        var notification = Panel.Find<CustomizePanelNotificationView>().notificationBadgeImage;
        p.OpenPanel();
        p.TapCell(7);
        Assert.True(Panel.Unlock.customOtherTypeAvatarTabView!.IsDisplayed);
        // Local x of 0 is the tab's place once it has slid in.
        Assert.Equal(0f, Panel.Unlock.customOtherTypeAvatarTabView.tabRectTransform!.LocalPosition.X, 1);
        Assert.False(Panel.Colors.customOtherTypeAvatarTabView!.IsDisplayed);

        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        f.Click(Panel.UnlockButton);
        // Waits for the reward to finish, then 40 frames for the tabs to change places.
        f.Until(() => !Panel.Unlock.IsRewarding, 15f);
        f.Frames(40);

        Assert.Equal(".7:1", Preferences.GetString(PreferenceId.UNLOCK_AVATAR, "?"));
        Assert.Equal(["7:1", "7:2"], Panel.UI.Notices.Select(n => $"{n.id}:{n.colorType}"));
        Assert.True(Panel.Shown(notification));
        Assert.True(Panel.Shown(Panel.Cell(7).noticeBadgeImage));
        // While a notice is pending the cell shows its badge and the check icon is transparent;
        // the icon turns opaque again once both colours have been worn.
        Assert.Equal(0f, Panel.Cell(7).checkIconImage!.Color.A);
        Assert.True(Panel.Colors.customOtherTypeAvatarTabView.IsDisplayed);
        Assert.False(Panel.Unlock.customOtherTypeAvatarTabView.IsDisplayed);
        // Colour 0 came with the avatar itself, so only 1 and 2 are new.
        Assert.Equal([false, true, true], Enumerable.Range(0, 3).Select(c => Panel.Shown(Panel.ColorView(c).noticeBadgeImage)));
        Assert.Equal([7], Panel.Order().Take(1));

        // A tap on the cell takes the avatar off but clears neither colour's notice.
        p.TapCell(7);
        Assert.False(Panel.Equipment.IsEquipmentAvatar(7));
        Assert.Equal(["7:1", "7:2"], Panel.UI.Notices.Select(n => $"{n.id}:{n.colorType}"));

        f.Click(Panel.ColorButton(1));
        // Wearing a colour from the row puts the avatar back on and clears that colour's notice
        // alone, so the badges stay until colour 2 is worn too.
        Assert.Equal(1, Panel.Equipment.EquipmentCustomAvatars.TryGetValue(7, out var worn) ? worn : -1);
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(c => Panel.Shown(Panel.ColorView(c).checkIconImage)));
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(c => Panel.Shown(Panel.ColorView(c).noticeBadgeImage)));
        Assert.Equal(["7:2"], Panel.UI.Notices.Select(n => $"{n.id}:{n.colorType}"));
        Assert.True(Panel.Shown(notification) && Panel.Shown(Panel.Cell(7).noticeBadgeImage));

        f.Click(Panel.ColorButton(2));
        Assert.Empty(Panel.UI.Notices);
        Assert.False(Panel.Shown(notification) || Panel.Shown(Panel.Cell(7).noticeBadgeImage));
        Assert.Equal(1f, Panel.Cell(7).checkIconImage!.Color.A);
        Assert.Equal(".7:2", Preferences.GetString(PreferenceId.SELECTED_CUSTOM_AVATAR, "?"));

        var lines = f.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("UPDATENOTICEFLAG", System.StringComparison.Ordinal));
        // The first number matches how many notices were pending: 1 after the first was added, 2
        // while both were, and 1 again once colour 1 was worn. With none left no line is written,
        // so the list ends with colour 2 pending.
        Assert.Equal(["UPDATENOTICEFLAG 1 Avatar 7 1", "UPDATENOTICEFLAG 2 Avatar 7 1", "UPDATENOTICEFLAG 2 Avatar 7 2",
            "UPDATENOTICEFLAG 2 Avatar 7 1", "UPDATENOTICEFLAG 2 Avatar 7 2", "UPDATENOTICEFLAG 1 Avatar 7 2", "UPDATENOTICEFLAG 1 Avatar 7 2"], lines);
    }

    [Fact]
    public void TapsWhileTheVideoShowsOrAfterTheUnlockAskForNoSecondVideoAndUnlockOnce()
    {
        using var f = new GameSceneFixture();
        var p = new Panel(f, ".3:0.7:0");
        p.OpenPanel();
        p.TapCell(7);
        // Two completed shows are scripted, so that a wrongly started second one would also finish
        // and could be counted.
        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);

        // The handler is called directly, so neither raycasts nor a moved tab can hide the second
        // tap.
        Panel.Unlock.unlockOtherTypeAvatarView!.OnClickGetRewardButton();
        Assert.True(Panel.Unlock.IsRewarding);
        Panel.Unlock.unlockOtherTypeAvatarView.OnClickGetRewardButton();
        f.Until(() => !Panel.Unlock.IsRewarding, 15f);
        // Once the next video has loaded, a tap on the unlock button still in its place asks for nothing.
        f.Ads.Step(5f);
        Panel.Unlock.unlockOtherTypeAvatarView.OnClickGetRewardButton();
        f.Until(() => !Panel.Unlock.IsRewarding, 15f);

        Assert.Equal(1, f.Ads.Count(ShowRewarded));
        // Only the entry of the selected avatar changes; 3 keeps its 0.
        Assert.Equal(".3:0.7:1", Preferences.GetString(PreferenceId.UNLOCK_AVATAR, "?"));
        Assert.Equal(2, Panel.UI.Notices.Count);
    }

    [Theory]
    [InlineData(AdShowOutcome.ClosedEarly)]
    [InlineData(AdShowOutcome.FailedToDisplay)]
    public void AVideoNotWatchedToTheEndUnlocksNothingAndTheOfferStays(AdShowOutcome outcome)
    {
        using var f = new GameSceneFixture();
        var p = new Panel(f, ".7:0");
        p.OpenPanel();
        p.TapCell(7);
        // Both outcomes end the show without a reward, so the entry keeps its 0 and the tab stays
        // for another try.
        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, outcome);

        f.Click(Panel.UnlockButton);
        f.Until(() => !Panel.Unlock.IsRewarding, 15f);

        Assert.Equal(".7:0", Preferences.GetString(PreferenceId.UNLOCK_AVATAR, "?"));
        Assert.Empty(Panel.UI.Notices);
        Assert.True(Panel.Unlock.customOtherTypeAvatarTabView!.IsDisplayed);
    }

    /// <summary>
    /// "UnlockAvatar" is in the player's preference file: whatever it holds, the panel opens, sorts, taps and unlocks
    /// without an error, keeps every other character of the text, and unlocks only a whole ".id:0" entry.
    /// </summary>
    [Theory]
    [InlineData(".", new int[0], 7, ".")]
    [InlineData("..:..", new int[0], 7, "..:..")]
    [InlineData(".7", new int[0], 7, ".7")]
    [InlineData(".7:", new int[] { 7 }, 7, ".7:")]
    [InlineData("7:0", new int[0], 7, "7:0")]
    [InlineData(".7:0:0", new[] { 7 }, 7, ".7:1:0")]
    [InlineData(".7:x.4:1", new[] { 7, 4 }, 7, ".7:x.4:1")]
    [InlineData(".x:0.4:0", new[] { 4 }, 4, ".x:0.4:1")]
    [InlineData(".-1:0.4:1", new[] { 4 }, 7, ".-1:0.4:1")]
    [InlineData(".99999999999:0.4:0", new[] { 4 }, 4, ".99999999999:0.4:1")]
    [InlineData(".7:0.4:0.7:0", new[] { 7, 4 }, 7, ".7:1.4:0.7:1")]
    [InlineData(".07:0", new int[0], 7, ".07:0")]
    [InlineData(".\u0663:0.4:0", new[] { 4 }, 4, ".\u0663:0.4:1")]
    [InlineData(" .7:0 ", new[] { 7 }, 7, " .7:1 ")]
    [InlineData(".4:2", new[] { 4 }, 4, ".4:2")]
    [InlineData(".12:", new int[] { 12 }, 12, ".12:")]
    [InlineData(".99:0.4:0", new[] { 4 }, 99, ".99:0.4:0")]
    public void ADamagedUnlockTextFailsNowhereInThePanelAndLosesNothing(string unlock, int[] first, int selected, string after)
    {
        // Columns are the stored text, the avatars leading the grid, the selected one and the text
        // afterwards. ".7:" lists 7 but has no 0 to turn, so it stays; ".7:0:0" becomes ".7:1:0";
        // ".07:0" does not count as 7; and ".7:0.4:0.7:0" lists 7 once but has both its entries
        // turned.
        using var f = new GameSceneFixture();
        var p = new Panel(f, unlock);
        p.OpenPanel();
        Assert.Equal([.. first, .. Catalogue.Except(first)], Panel.Order());

        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        // Selected through the model because an id such as 99 has no cell to tap.
        ModelLocator.Get<EquipmentOtherTypeAvatarModel>()!.SetSelectedId(selected);
        Panel.Unlock.unlockOtherTypeAvatarView!.OnClickGetRewardButton();
        f.Until(() => !Panel.Unlock.IsRewarding, 15f);
        Assert.Equal(after, Preferences.GetString(PreferenceId.UNLOCK_AVATAR, "?"));
        // An unchanged text means nothing was unlocked, so no notice may appear; otherwise there
        // are two, one for each new colour.
        Assert.Equal(after == unlock ? 0 : 2, Panel.UI.Notices.Count(n => n.id == selected));

        // Presses each colour button and cell once, to prove that wearing avatars neither alters
        // the unlock text nor reorders the grid.
        foreach (var view in Panel.Colors.equipmentOtherTypeViews) view.OnClickEquipmentButton();
        foreach (var id in Catalogue) Panel.Cell(id).OnClickEquipmentButtonListener();
        f.Frames(40);
        Assert.Equal(after, Preferences.GetString(PreferenceId.UNLOCK_AVATAR, "?"));
        Assert.Equal([.. first, .. Catalogue.Except(first)], Panel.Order());
    }

    [Fact]
    public void AnUnlockTextStoredAsANumberIsReportedAndReadAsEmpty()
    {
        using var f = new GameSceneFixture();
        f.Log.Expect<GameDataException>("UnlockAvatar");
        GameFixture.SetRemote("ShowAvtFlg", "true");
        // Written by hand here, because the Panel constructor would store a text under this key.
        // The report is expected before the scene opens, since opening it is what reads the
        // number.
        Preferences.SetInt(PreferenceId.UNLOCK_AVATAR, 7);
        f.Open();
        f.Frames(2);
        f.Click(Panel.OpenButton);

        Assert.Equal(Catalogue, Panel.Order());
        Assert.All(Catalogue, id => Assert.True(Panel.Shown(Panel.Cell(id).contentLockImage)));
    }

    [Fact]
    public void ThePanelsPreviewWearsTheEquipmentIsDrawnOnlyWhileThePanelIsUpAndADragOnItTurnsIt()
    {
        using var f = new GameSceneFixture();
        var p = new Panel(f, ".1:1", ".1:2");
        var kit = Panel.Find<RenderTextureKitView>();
        var preview = Panel.Find<RotateSampleViewSubjectsView>().subjectsTransform!;
        var dressed = preview.GetComponent<CharacterCustomizeView>()!;
        // The preview camera renders only while the panel is up, yet the figure is dressed from
        // the stored equipment before that.
        Assert.False(kit.camera!.Enabled);
        Assert.Equal([1], dressed.AttachItemObjects.Keys);

        p.OpenPanel();
        Assert.True(kit.camera.Enabled);
        var before = preview.LocalEulerAngles.Y;
        var corners = ((RectTransform)kit.outputRawImage!.Transform).GetWorldCorners();
        // Corners 0 and 2 lie opposite each other, so their mean is the middle of the image.
        var centre = (corners[0] + corners[2]) / 2;
        // The first press starts the drag at the centre; three moves of 10 pixels to the left then
        // add up to 30.
        for (var i = 0; i <= 3; i++)
        {
            f.Engine.Input.Press(centre.X - i * 10, centre.Y);
            f.Engine.Tick();
        }
        f.Engine.Input.Release();
        f.Engine.Tick();
        // The turn is brought into 0 to 360 before comparing, as the angle may wrap: from 350 to
        // 20 gives -330, then 30. So 30 pixels to the left turn the figure by 30 degrees.
        Assert.Equal(30f, ((preview.LocalEulerAngles.Y - before) % 360f + 360f) % 360f, 1);

        f.Click(Panel.CellButton(6));
        // Avatar 6 joins 1 instead of replacing it, though it was never acquired. Keys are sorted
        // because their order is not part of the check.
        Assert.Equal([1, 6], dressed.AttachItemObjects.Keys.Order());
        f.Click(Panel.CloseButton);
        Assert.False(kit.camera.Enabled);
    }
}
