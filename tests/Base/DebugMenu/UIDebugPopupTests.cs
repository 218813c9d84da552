/*
 * Checks the developer popups from opening to closing, with the menu page, its chooser and the
 * root canvas. A popup slides in from below, ignores taps while it opens, and goes away with its
 * dimmed area once the closing slide ends, so tests call Settle between opening, clicking and
 * checking. Several popups can be open at once; f.Popups lists them oldest first, so the topmost
 * is last. The menu opens on the page that sorts first by name.
 */
using System.Linq;
using Engine;
using Engine.UI;
using Xunit;
using Zenvire.Base.DebugMenu;
using Menu = Zenvire.Base.DebugMenu.DebugMenu;

namespace Tests.Base.DebugMenu;

[Collection(ProcessWideCollection.Name)]
public sealed class UIDebugPopupTests
{
    private static UIDebugPopupTouchArea TouchArea(DebugMenuFixture f, int index) =>
        f.Service.DebugMenuCanvas!.GetComponentsInChildren<UIDebugPopupTouchArea>()[index];

    [Fact]
    public void TheGestureOpensTheMenuWithTheFirstPagesRowsAndEachGestureStacksAnother()
    {
        using var f = new DebugMenuFixture();
        f.DoubleTap();
        var popup = Assert.Single(f.Popups);
        var menu = Assert.IsType<UIDebugMenu>(popup.Content);
        Assert.Equal("Debug", menu.GetComponentInChildren<Dropdown>()!.CaptionText!.Content);
        Assert.Equal(["Show FPS", "Show DebugConsole"], menu.GetComponentsInChildren<UIDebugToggleButton>().Select(b => b.Name));
        f.Settle();
        // The second gesture comes while a popup is open and must add one, not close or replace
        // it.
        f.DoubleTap(270, 900);
        Assert.Equal(2, f.Popups.Count);
    }

    [Fact]
    public void TheSlideTakesASixthOfASecondPlusAFrameAndEndsInTheMiddle()
    {
        using var f = new DebugMenuFixture();
        f.Service.ShowDebugMessage("m");
        var popup = f.Popups.Single();
        var rt = popup.RectTransform;
        Assert.True(popup.IsAnimating);
        // The slide begins 1920 canvas units below its resting place at zero.
        Assert.Equal(-1920f, rt.AnchoredPosition.Y, 1);
        var frames = 0;
        // The cap of 100 turns a slide that does not end into a failed range check instead of a
        // hang.
        while (popup.IsAnimating && frames < 100) { f.Engine.Tick(1f / 60f); frames++; }
        // A sixth of a second is 10 frames at 1/60 s, and one more makes 11; 12 leaves room for
        // rounding.
        Assert.InRange(frames, 11, 12);
        Assert.Equal(System.Numerics.Vector2.Zero, rt.AnchoredPosition);
    }

    [Fact]
    public void ATapOnTheDimmedAreaDuringTheOpeningSlideIsDroppedAndAfterItClosesThePopup()
    {
        using var f = new DebugMenuFixture();
        f.Service.ShowDebugMessage("m");
        // At y = 40 the point is below the panel, on the dimmed area. Click spends only two
        // frames, so the popup is still sliding in.
        f.Click(new System.Numerics.Vector2(270, 40));
        f.Settle();
        Assert.Single(f.Popups);

        f.Click(new System.Numerics.Vector2(270, 40));
        // The tap only starts the closing slide; the popup is removed when that ends.
        Assert.True(f.Popups.Single().IsAnimating);
        f.Settle();
        Assert.Empty(f.Popups);
        Assert.Empty(f.Service.DebugMenuCanvas!.GetComponentsInChildren<UIDebugPopupTouchArea>());
    }

    [Fact]
    public void TheTopDimmedAreaClosesOnlyItsPopupAndTheCloseMessageClosesAll()
    {
        using var f = new DebugMenuFixture();
        f.Service.ShowDebugMenu();
        f.Settle();
        f.Service.ShowDebugMessage("above");
        f.Settle();
        // Both popups have a dimmed area at this point, and only the topmost may take the tap.
        f.Click(new System.Numerics.Vector2(270, 40));
        f.Settle();
        Assert.IsType<UIDebugMenu>(f.Popups.Single().Content);

        f.Service.ShowDebugMessage("again");
        f.Settle();
        MessageBroker.Publish(new PopupCloseMessage());
        f.Settle();
        Assert.Empty(f.Popups);
        // With no popup left, the message must simply have no effect.
        MessageBroker.Publish(new PopupCloseMessage());
    }

    [Fact]
    public void AnAutoClosingButtonRunsBothCallbacksThenClosesEveryPopup()
    {
        using var f = new DebugMenuFixture();
        var calls = new System.Collections.Generic.List<string>();
#pragma warning disable CS0618 // the older callback form is still run
        // The name sorts before Debug, so the menu opens on this page. Both carries two callbacks
        // and closes on completion, Stay carries one and leaves the popups open, and UnknownItem
        // must produce no row.
        f.Service.AddDebugMenu(new Menu("A Page",
        [
            new Menu.Item("Both", item => calls.Add("item " + ((Menu.Item)item).Name), isAutoClosedOnCompleted: true) { action = () => calls.Add("plain") },
            new Menu.Item("Stay", () => calls.Add("stay")),
            new UnknownItem(),
        ]));
#pragma warning restore CS0618
        // Opened first so that another popup lies under the menu and shows whether closing reaches
        // it.
        f.Service.ShowDebugMessage("below");
        f.Settle();
        f.Service.ShowDebugMenu();
        f.Settle();
        var rows = f.Popups.Last().GetComponentsInChildren<UIDebugButton>();
        Assert.Equal(["Both", "Stay"], rows.Select(r => r.Name));
        f.Click(rows[1]);
        f.Settle();
        Assert.Equal(2, f.Popups.Count);
        f.Click(rows[0]);
        f.Settle();
        // Stay was clicked first; for Both the callback that gets the item runs before the plain
        // action.
        Assert.Equal(["stay", "item Both", "plain"], calls);
        Assert.Empty(f.Popups);
    }

    [Fact]
    public void ChoosingAnotherPageReplacesTheRowsAndScrollsToTheTop()
    {
        using var f = new DebugMenuFixture();
        foreach (var name in new[] { "Long", "Longer" })
            f.Service.AddDebugMenu(new Menu(name, Enumerable.Range(0, 15).Select(i => (Menu.IItem)new Menu.Item(name + " " + i, (System.Action<Menu.IItem>?)null))));
        f.Service.ShowDebugMenu();
        f.Settle();
        var menu = (UIDebugMenu)f.Popups.Single().Content!;
        var dropdown = menu.GetComponentInChildren<Dropdown>()!;
        var content = menu.GetComponentInChildren<UIDebugScrollContent>()!;
        var scroll = menu.GetComponentInChildren<UIDebugScrollView>()!.ScrollRect;
        Assert.Equal(["Debug", "Long", "Longer"], dropdown.Options.Select(o => o.Text));
        dropdown.Value = 1;
        // The rows are counted after a tick, when the two from Debug are gone and the fifteen new
        // ones stand alone.
        f.Engine.Tick();
        Assert.Equal(15, content.Transform.ChildCount);
        Assert.Equal("Long 0", content.Transform.GetChild(0).GameObject.Name);
        f.Settle();
        Assert.True(menu.GetComponentInChildren<Scrollbar>()!.GameObject.ActiveSelf, "fifteen rows overflow the list");
        // Scrolled to the bottom first, so that the 1 at the end can only come from the change of
        // page.
        scroll.VerticalNormalizedPosition = 0;
        f.Settle();
        dropdown.Value = 2;
        f.Engine.Tick();
        Assert.Equal("Longer 0", content.Transform.GetChild(0).GameObject.Name);
        f.Settle();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void APageAddedWhileTheMenuIsOpenLeavesEachOptionShowingItsOwnPage()
    {
        using var f = new DebugMenuFixture();
        f.Service.AddDebugMenu(new Menu("Later", [new Menu.Item("Later 0", (System.Action<Menu.IItem>?)null)]));
        f.Service.ShowDebugMenu();
        f.Settle();
        var menu = (UIDebugMenu)f.Popups.Single().Content!;
        var dropdown = menu.GetComponentInChildren<Dropdown>()!;
        var content = menu.GetComponentInChildren<UIDebugScrollContent>()!;
        // Sorts first, moving every page the chooser lists one place on.
        f.Service.AddDebugMenu(new Menu("Added", [new Menu.Item("Added 0", (System.Action<Menu.IItem>?)null)]));
        Assert.Equal(["Debug", "Later"], dropdown.Options.Select(o => o.Text));
        // The service now orders its pages Added, Debug, Later, so position 1 taken there would
        // open Debug. The chooser must still mean the second page it listed, Later.
        dropdown.Value = 1;
        f.Engine.Tick();
        Assert.Equal("Later 0", content.Transform.GetChild(0).GameObject.Name);
        dropdown.Value = 0;
        f.Engine.Tick();
        Assert.Equal("Show FPS", content.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void AnOffSwitchIsDrawnOffAtOnceAndItsCallbackSeesTheNewState()
    {
        using var f = new DebugMenuFixture(beforeService: () => Preferences.SetInt("jp_co_zenvire_debug_show_fps", 0));
        bool? seen = null;
        // The name again sorts before Debug. The flag has no stored value and no default is given,
        // so the switch starts off.
        f.Service.AddDebugMenu(new Menu("0 first", [new Menu.ToggleItem("Probe", new DebugConfigData("probe"), item => seen = ((Menu.ToggleItem)item).IsOn)]));
        f.Service.ShowDebugMenu();
        f.Settle();
        var row = f.Popups.Single().GetComponentsInChildren<UIDebugToggleButton>().Single();
        var image = row.GetComponent<Image>()!;
        Assert.Equal(UIDebugToggleButton.OffColor, image.Color);
        Assert.Equal(UIDebugToggleButton.OffTextColor, row.Text.Text.Color);
        Assert.Null(seen);
        f.Click(row);
        // The flag is flipped before the callback runs, so the callback reads the new state.
        Assert.True(seen);
        Assert.Equal(UIDebugToggleButton.OnColor, image.Color);
        Assert.Equal(Color.White, row.Text.Text.Color);
    }

    [Fact]
    public void TurningShowFpsOffHidesTheOverlayAtOnceAndStoresZero()
    {
        using var f = new DebugMenuFixture();
        f.Service.ShowDebugMenu();
        f.Settle();
        var row = f.Popups.Single().GetComponentsInChildren<UIDebugToggleButton>().First(r => r.Name == "Show FPS");
        f.Click(row);
        Assert.Null(f.Service.DebugMenuDisplay.DebugFPS);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt("jp_co_zenvire_debug_show_fps", -1));
    }

    [Theory]
    [InlineData(1080, 2400, 1080, 1980, 0f)]
    [InlineData(2400, 1080, 1980, 1080, 1f)]
    public void TheCanvasMatchesTheShorterReferenceSide(int width, int height, float refX, float refY, float match)
    {
        using var f = new DebugMenuFixture();
        // Set before Build, because the builder picks the reference size from the screen. In
        // portrait, match 0 follows the width; in landscape, match 1 follows the height; so the
        // 1080 side decides the scale in both.
        f.Engine.Host.SetScreenSize(width, height, 96);
        var root = new UIDebugMenuRootCanvasBuilder().Build(null);
        var scaler = root.GetComponent<CanvasScaler>()!;
        Assert.Equal((refX, refY, match), (scaler.ReferenceResolution.X, scaler.ReferenceResolution.Y, scaler.MatchWidthOrHeight));
        Assert.Same(root.GetComponent<Canvas>(), root.Canvas);
    }

    [Fact]
    public void TheOpenPageListAndItsBlockerRiseAboveTheDeveloperCanvas()
    {
        using var f = new DebugMenuFixture();
        f.Service.SetSortingOrder(32000);
        f.Service.ShowDebugMenu();
        f.Settle();
        var dropdown = f.Popups.Single().GetComponentInChildren<UIDebugDropdown>()!;
        Assert.Empty(dropdown.Dropdown.Template!.GetComponentsInChildren<UIDebugElement>(true));
        f.Click(dropdown);
        Assert.True(dropdown.Dropdown.IsExpanded);
        Assert.Equal(32767, dropdown.Dropdown.ListObject!.GetComponent<Canvas>()!.SortingOrder);
        // The blocker sits one below the list, so it covers the menu at 32000 but not the list's
        // own rows.
        Assert.Equal(32766, f.Service.DebugMenuCanvas!.Transform.Find("Blocker")!.GameObject.GetComponent<Canvas>()!.SortingOrder);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheOpenPageListShowsEveryPageInsideItsViewport(int extraPages)
    {
        using var f = new DebugMenuFixture();
        for (var i = 0; i < extraPages; i++) f.Service.AddDebugMenu(new Menu($"Page {i}", [new Menu.Item("row", (System.Action<Menu.IItem>?)null)]));
        f.Service.ShowDebugMenu();
        f.Settle();
        var dropdown = f.Popups.Single().GetComponentInChildren<UIDebugDropdown>()!;
        f.Click(dropdown);
        f.Settle();
        var list = dropdown.Dropdown.ListObject!;
        var viewport = ScreenRect((RectTransform)list.Transform.Find("Viewport")!);
        var items = list.GetComponentsInChildren<Toggle>();
        // One more than the pages added, for the built-in Debug page.
        Assert.Equal(extraPages + 1, items.Length);
        Assert.All(items, t =>
        {
            // Each row must lie wholly within the viewport's height without scrolling; 0.01
            // absorbs float error.
            var r = ScreenRect(t.RectTransform);
            Assert.True(r.YMin >= viewport.YMin - 0.01f && r.YMax <= viewport.YMax + 0.01f, $"'{t.Name}' at {r} is cut off by the list's viewport {viewport}");
        });
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        // Corners 0 and 2 are the lower left and upper right, which bound the rectangle as long as
        // it is not rotated.
        var c = rt.GetWorldCorners();
        return Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    [Fact]
    public void WithoutPagesTheChooserOffersTwoPlaceholders()
    {
        using var f = new DebugMenuFixture();
        // Debug is the only page, so removing it leaves the chooser with nothing to list.
        f.Service.DeleteDebugMenu("Debug");
        var dropdown = new UIDebugDropdownBuilder().Build(f.Service.DebugMenuCanvas);
        Assert.Equal(["Option A", "Option B"], dropdown.Dropdown.Options.Select(o => o.Text));
        Assert.Equal(0, dropdown.Dropdown.Value);
    }

    /// <summary>
    /// An item that is neither Item nor ToggleItem, for checking that the menu skips kinds it has
    /// no row for.
    /// </summary>
    private sealed class UnknownItem : Menu.IItem
    {
    }
}
