/*
 * Tests the developer page's recording buttons from the press to the stored flag, the published
 * value and the scene components that obey it. Page builds the menu page and Press runs a button's
 * action directly, so the tests reach a button by its position on the page. Persistence is checked
 * through a relaunched store, and publishing through the streams of DebugService. BuildSwitches
 * makes the three components that read a stored flag when they start and then follow the streams.
 */
using System.Collections.Generic;
using System.Linq;
using App.Data;
using App.InGame.Ad;
using App.Services;
using Engine;
using Engine.UI;
using R3;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Tests.Game;

/// <summary>The recording switches of the developer page: stored across launches, three of them also published at once.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class RecordingModeTests
{
    /// <summary>
    /// In page order, so a label's index is the item number that the tests press: 0 is the UI
    /// switch, 2 the next planet, 5 and 6 the two formations.
    /// </summary>
    private static readonly string[] Labels =
    [
        "UI表示切り替え", "リトライボタン表示切り替え", "次の惑星へ", "指表示切り替え",
        "ゲームオーバー時のパネル表示切り替え", "ピクミンモード切り替え", "立体隊列モード切り替え", "背景上書き機能切り替え",
    ];

    /// <summary>
    /// Looked up at each use, so it gives the service registered at that moment and not one kept
    /// from an earlier test.
    /// </summary>
    private static DebugService Service => ServiceLocator.Get<DebugService>()!;

    /// <summary>
    /// Adds the page and then finds it by name among the menus. It needs a live GameFixture whose
    /// build allows the page; without it IndexOf gives -1 and there are no items to return.
    /// </summary>
    private static List<DebugMenu.IItem> Page()
    {
        Service.AddDebugMenu();
        var menus = ServiceLocator.Get<DebugMenuService>()!;
        var index = menus.GetDebugMenuNames(0).ToList().IndexOf(DebugService.MenuName);
        return menus.GetDebugMenuItems(index)!;
    }

    /// <summary>
    /// Calls the action with the button itself as its argument; no menu has to be open and no frame
    /// has to run.
    /// </summary>
    private static void Press(List<DebugMenu.IItem> page, int item)
    {
        var button = (DebugMenu.Item)page[item];
        button.Action!(button);
    }

    [Fact]
    public void APageOfEightButtonsThatLeaveTheMenuOpen()
    {
        using var f = new GameFixture();
        var page = Page();
        Assert.Equal(Labels, page.Select(i => ((DebugMenu.Item)i).Name));
        Assert.All(page, i => Assert.False(((DebugMenu.Item)i).isAutoClosedOnCompleted));
    }

    [Fact]
    public void OutsideDevelopmentBuildsNoPageIsAdded()
    {
        using var f = new GameFixture(debugBuild: false);
        Service.AddDebugMenu();
        Assert.DoesNotContain(DebugService.MenuName, ServiceLocator.Get<DebugMenuService>()!.GetDebugMenuNames(0));
    }

    [Theory]
    [InlineData(PreferenceId.AD_DISPLAY_UI, true)]
    [InlineData(PreferenceId.AD_DISPLAY_FINGER, false)]
    [InlineData(PreferenceId.AD_ACTIVE_RETRY_BUTTON, false)]
    [InlineData(PreferenceId.AD_ACTIVE_GAME_OVER_PANEL, true)]
    [InlineData(PreferenceId.AD_PIKMIN_MODE, false)]
    [InlineData(PreferenceId.AD_3D_MILITARY_MODE, false)]
    [InlineData(PreferenceId.AD_OVERRIDE_LANDSCAPE, true)]
    public void AFreshInstallGivesTheNormalGame(string key, bool on)
    {
        using var f = new GameFixture();
        // With nothing stored the read gives back the fallback passed in, and the HasKey check
        // after it shows that reading does not write that fallback.
        Assert.Equal(on, StoredValues.GetFlag(key, on));
        Assert.False(Preferences.HasKey(key));
    }

    /// <summary>
    /// Each row holds the item number, the key, the value that a fresh install counts as, and the
    /// stream that hears the change, or null where none of the three does. The formation buttons 5
    /// and 6 change each other's flag and have their own test.
    /// </summary>
    public static IEnumerable<object?[]> Toggles() =>
    [
        [0, PreferenceId.AD_DISPLAY_UI, 1, "ui"],
        [1, PreferenceId.AD_ACTIVE_RETRY_BUTTON, 0, "retry"],
        [3, PreferenceId.AD_DISPLAY_FINGER, 0, "finger"],
        [4, PreferenceId.AD_ACTIVE_GAME_OVER_PANEL, 1, null],
        [7, PreferenceId.AD_OVERRIDE_LANDSCAPE, 1, null],
    ];

    [Theory]
    [MemberData(nameof(Toggles))]
    public void EachSwitchFlipsItsStoredFlagKeepsItAcrossLaunchesAndPublishesIt(int item, string key, int fresh, string? stream)
    {
        using var f = new GameFixture();
        var page = Page();
        // One list for all three streams, so a value published on the wrong stream, twice or out
        // of order also fails the test.
        var heard = new List<(string, bool)>();
        using var subscriptions = Disposable.Combine(
            Service.OnSwitchUi.Subscribe(v => heard.Add(("ui", v))),
            Service.OnSwitchFinger.Subscribe(v => heard.Add(("finger", v))),
            Service.OnSwitchRetryButton.Subscribe(v => heard.Add(("retry", v))));

        Press(page, item);
        // The fallback of -1 tells a missing key from a stored 0. With a fresh value of 1, the
        // first press has to store 0 although the key did not exist before.
        Assert.Equal(1 - fresh, Preferences.GetInt(key, -1));
        Assert.Equal(1 - fresh, f.Remote.Relaunched().GetInt(key, -1));
        Press(page, item);
        Assert.Equal(fresh, f.Remote.Relaunched().GetInt(key, -1));

        // For a fresh value of 1 the stream hears false and then true; for 0 it hears true and
        // then false. A null stream expects silence.
        Assert.Equal(stream is null ? [] : [(stream, fresh == 0), (stream, fresh != 0)], heard);
    }

    /// <summary>
    /// Item 5 turns on the first flag and item 6 the second. Pressing 5 and then 6 gives (0, 1),
    /// because turning one on turns the other off; pressing the same one twice leaves both off.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, 1, 0)]
    [InlineData(new[] { 5, 5 }, 0, 0)]
    [InlineData(new[] { 6 }, 0, 1)]
    [InlineData(new[] { 6, 6 }, 0, 0)]
    [InlineData(new[] { 5, 6 }, 0, 1)]
    [InlineData(new[] { 6, 5 }, 1, 0)]
    public void TheTwoFormationsExcludeEachOther(int[] presses, int pikmin, int military)
    {
        using var f = new GameFixture();
        var page = Page();
        foreach (var item in presses) Press(page, item);
        var store = f.Remote.Relaunched();
        // The fallback is -1, so the expected 0 of the formation that was not pressed shows that a
        // press stores both flags, not only its own.
        Assert.Equal((pikmin, military), (store.GetInt(PreferenceId.AD_PIKMIN_MODE, -1), store.GetInt(PreferenceId.AD_3D_MILITARY_MODE, -1)));
    }

    [Fact]
    public void TheNextPlanetButtonReachesOnlyThoseListeningWhenPressed()
    {
        using var f = new GameFixture();
        var page = Page();
        var early = 0;
        var late = 0;
        using var first = Service.OnClickNextPlanetButton.Subscribe(_ => early++);
        Press(page, 2);
        // Subscribed after the first press and expected to have heard nothing, so the stream must
        // not replay an earlier press to a new listener.
        using var second = Service.OnClickNextPlanetButton.Subscribe(_ => late++);
        Assert.Equal((1, 0), (early, late));
        Press(page, 2);
        Assert.Equal((2, 1), (early, late));
    }

    private sealed record Switches(CanvasGroup Ui, Image Finger, GameObject Retry);

    /// <summary>
    /// Builds one target for each component and runs a frame so that the components start and apply
    /// the stored flags. Flags meant to be read at the start must be stored before this call.
    /// </summary>
    private static Switches BuildSwitches(GameFixture f)
    {
        var ui = new GameObject("UI").AddComponent<CanvasGroup>();
        var finger = new GameObject("Finger").AddComponent<Image>();
        // An alpha of 0.5 is neither of the two results, so a later 0 or 1 must come from the
        // component. The unequal channels would show a change of colour.
        finger.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var retry = new GameObject("Retry");
        var root = new GameObject("Switches");
        root.AddComponent<SwitchDisplayUI>().canvasGroup = ui;
        root.AddComponent<SwitchDisplayFinger>().graphicComponents = [finger];
        root.AddComponent<SwitchActiveRetryButton>().retryButtonObject = retry;
        f.Engine.Frames(1);
        return new Switches(ui, finger, retry);
    }

    private static (float, float, bool) Shown(Switches s) => (s.Ui.Alpha, s.Finger.Color.A, s.Retry.ActiveSelf);

    [Fact]
    public void TheSwitchComponentsApplyTheStoredFlagsThenEachPublishedOne()
    {
        using var f = new GameFixture();
        var page = Page();
        var s = BuildSwitches(f);
        // With nothing stored, the UI is visible, the finger is transparent and the retry button
        // is inactive.
        Assert.Equal((1f, 0f, false), Shown(s));
        // Only the alpha changes: the finger keeps its colour.
        Assert.Equal((0.2f, 0.4f, 0.6f), (s.Finger.Color.R, s.Finger.Color.G, s.Finger.Color.B));

        Press(page, 0);
        Press(page, 3);
        Press(page, 1);
        Assert.Equal((0f, 1f, true), Shown(s));
        Press(page, 1);
        Assert.Equal((0f, 1f, false), Shown(s));
    }

    [Fact]
    public void SwitchComponentsStartingLaterReadWhatWasStored()
    {
        using var f = new GameFixture();
        Preferences.SetInt(PreferenceId.AD_DISPLAY_UI, 0);
        // A stored 7 has to count as on, so the flag is not limited to 0 and 1.
        Preferences.SetInt(PreferenceId.AD_DISPLAY_FINGER, 7);
        Preferences.SetInt(PreferenceId.AD_ACTIVE_RETRY_BUTTON, 1);
        Assert.Equal((0f, 1f, true), Shown(BuildSwitches(f)));
    }

    [Theory]
    [InlineData("text", "not an integer")]
    [InlineData("float", "not an integer")]
    public void ADamagedStoredSwitchGivesItsDefaultReportedOnce(string kind, string reason)
    {
        using var f = new GameFixture();
        foreach (var key in new[] { PreferenceId.AD_DISPLAY_UI, PreferenceId.AD_DISPLAY_FINGER, PreferenceId.AD_ACTIVE_RETRY_BUTTON })
        {
            // Both values have the wrong type and would give the opposite result if they were
            // converted: the text "0" would hide the UI, and 1.0 would show the finger and the
            // retry button.
            if (kind == "text") Preferences.SetString(key, "0");
            else Preferences.SetFloat(key, 1f);
        }
        f.Log.Expect<GameDataException>(reason);
        var s = BuildSwitches(f);
        // A second set reads the same three damaged keys again, yet three failures are expected in
        // all, one for each key.
        BuildSwitches(f);
        Assert.Equal((1f, 0f, false), Shown(s));
        Assert.Equal(3, f.Failures().Length);

        // Pressing replaces the damaged value with a real flag.
        Press(Page(), 0);
        // The damaged flag counted as its default, on, so the press stores 0 and the published
        // value hides the UI that already exists.
        Assert.Equal(0, Preferences.GetInt(PreferenceId.AD_DISPLAY_UI, -1));
        Assert.Equal(0f, s.Ui.Alpha);
    }
}
