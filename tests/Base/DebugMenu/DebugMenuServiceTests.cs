/*
 * Checks what DebugMenuService keeps and shows: the sorted list of pages, the FPS overlay and the
 * developer canvas. DebugMenuFixture creates the service and steps two frames, so in a debug build
 * the overlay is already up unless the stored flag turns it off. Canvas settings are only recorded
 * when requested and applied by a later display. In a release build the same calls change nothing.
 */
using System.Globalization;
using System.Linq;
using Engine;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Menu = Zenvire.Base.DebugMenu.DebugMenu;

namespace Tests.Base.DebugMenu;

[Collection(ProcessWideCollection.Name)]
public sealed class DebugMenuServiceTests
{
    private static Menu Page(string name) => new(name, []);

    [Fact]
    public void PagesSortStablyByNameAfterTheDefaultPage()
    {
        using var f = new DebugMenuFixture();
        var b1 = Page("b");
        var b2 = Page("b");
        foreach (var page in new[] { b1, Page("a"), b2 }) f.Service.AddDebugMenu(page);
        // The built-in Debug page takes its place by name like the others, here after b.
        Assert.Equal(["a", "b", "b", "Debug"], f.Service.GetDebugMenuNames(5));
        // The two pages named b cannot be told apart by name, so the identity of their item lists
        // shows that the one added first comes first.
        Assert.Same(b1.items, f.Service.GetDebugMenuItems(1));
        Assert.Same(b2.items, f.Service.GetDebugMenuItems(2));
        // Four pages fill indexes 0 to 3; an index outside them yields null instead of an
        // exception.
        Assert.Null(f.Service.GetDebugMenuItems(4));
        Assert.Null(f.Service.GetDebugMenuItems(-1));
    }

    [Fact]
    public void PageOrderIsLinguisticNotByCharacterCode()
    {
        var saved = CultureInfo.CurrentCulture;
        // Pinned so that a culture-sensitive sort gives the same order on every machine. By
        // character code the order would be Banana, Debug, Zebra, _tools, apple.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var f = new DebugMenuFixture();
            foreach (var name in new[] { "apple", "Zebra", "Banana", "_tools" }) f.Service.AddDebugMenu(Page(name));
            Assert.Equal(["_tools", "apple", "Banana", "Debug", "Zebra"], f.Service.GetDebugMenuNames(0));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void DeletingRemovesEveryPageWithExactlyThatName()
    {
        using var f = new DebugMenuFixture();
        foreach (var name in new[] { "Ads", "ads", "Ads" }) f.Service.AddDebugMenu(Page(name));
        f.Service.DeleteDebugMenu("Ads");
        // Matching respects case, so ads stays while both Ads pages go.
        Assert.Equal(["ads", "Debug"], f.Service.GetDebugMenuNames(0));
    }

    [Fact]
    public void APageCopiesItsItems()
    {
        var items = new System.Collections.Generic.List<Menu.IItem> { new Menu.Item("A", (System.Action<Menu.IItem>?)null) };
        var page = new Menu("P", items);
        items.Clear();
        Assert.Single(page.items);
    }

    [Fact]
    public void ADebugBuildShowsTheOverlayFromTheFrameAfterWaking()
    {
        using var f = new DebugMenuFixture(beforeService: () => { });
        Assert.NotNull(f.Service.DebugMenuDisplay.DebugFPS);
        Assert.NotNull(f.Service.DebugMenuCanvas);
        Assert.Equal(DebugMenuService.DefaultSortingOrder, f.Service.DebugMenuCanvas!.SortingOrder);
        Assert.Same(f.Service.GameObject, f.Service.DebugMenuCanvas.Transform.Parent!.GameObject);
        // Debug is the only page here, so it has index 0; the cast fails if any of its items is
        // not a switch.
        var page = f.Service.GetDebugMenuItems(0)!.Cast<Menu.ToggleItem>().ToArray();
        Assert.Equal(["Show FPS", "Show DebugConsole"], page.Select(i => i.Name));
        Assert.Equal([true, false], page.Select(i => i.IsOn));
        Assert.False(Preferences.HasKey("jp_co_zenvire_debug_show_fps"), "reading a flag never writes it");
    }

    [Fact]
    public void AStoredShowFpsOffKeepsTheOverlayAwayAndTurningItOnShowsItOnce()
    {
        // Stored before the service exists, because the flag is consulted in the frames the
        // fixture runs right after creating it.
        using var f = new DebugMenuFixture(beforeService: () => Preferences.SetInt("jp_co_zenvire_debug_show_fps", 0));
        Assert.Null(f.Service.DebugMenuDisplay.DebugFPS);
        // The canvas is made on first use, so without an overlay there is none.
        Assert.Null(f.Service.DebugMenuCanvas);
        f.Service.ShowDebugFPS();
        var first = f.Service.DebugMenuDisplay.DebugFPS;
        f.Service.ShowDebugFPS();
        Assert.Same(first, f.Service.DebugMenuDisplay.DebugFPS);
        Assert.Single(f.Service.DebugMenuCanvas!.GetComponentsInChildren<UIDebugFPS>());
    }

    [Fact]
    public void AReleaseBuildIsSilentAndInert()
    {
        using var f = new DebugMenuFixture(debugBuild: false);
        Assert.False(f.Service.GameObject.ActiveSelf);
        f.Service.AddDebugMenu(Page("x"));
        Assert.Empty(f.Service.GetDebugMenuNames(0));
        var called = false;
        f.Service.ShowDebugMessage("hello");
        f.Service.ShowInputField<string>(_ => called = true);
        // The null callback must go unnoticed, since nothing here gets as far as using it.
        f.Service.ShowInputField<int>(null!);
        f.Service.ShowDebugMenu();
        f.Service.ShowDebugFPS();
        f.DoubleTap();
        f.Settle();
        Assert.Null(f.Service.DebugMenuCanvas);
        Assert.Null(f.Service.DebugMenuDisplay.DebugFPS);
        Assert.False(called);
        Assert.False(f.Service.IsEnabledDebugMenu());
    }

    [Fact]
    public void RequestedCanvasSettingsTakeEffectAtTheNextDisplay()
    {
        using var f = new DebugMenuFixture();
        f.Service.SetSortingOrder(20);
        Assert.Equal(DebugMenuService.DefaultSortingOrder, f.Service.DebugMenuCanvas!.SortingOrder);
        f.Service.ShowDebugMessage("x");
        Assert.Equal(20, f.Service.DebugMenuCanvas.SortingOrder);

        // The tag lets the service find this camera as the main one and hand it to the canvas.
        var main = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<global::Engine.Rendering.Camera>();
        f.Service.SetRenderModeToScreenSpaceCamera();
        Assert.Equal(global::Engine.UI.RenderMode.ScreenSpaceOverlay, f.Service.DebugMenuCanvas.RenderMode);
        // The overlay is already up, so this call displays nothing new and the camera request
        // stays pending until the menu opens.
        f.Service.ShowDebugFPS();
        Assert.Equal(global::Engine.UI.RenderMode.ScreenSpaceOverlay, f.Service.DebugMenuCanvas.RenderMode);
        f.Service.ShowDebugMenu();
        Assert.Equal((global::Engine.UI.RenderMode.ScreenSpaceCamera, main), (f.Service.DebugMenuCanvas.RenderMode, f.Service.DebugMenuCanvas.WorldCamera));
        f.Service.SetRenderModeToScreenSpaceOverlay();
        f.Service.ShowDebugMessage("y");
        Assert.Equal(global::Engine.UI.RenderMode.ScreenSpaceOverlay, f.Service.DebugMenuCanvas.RenderMode);
        Assert.Null(f.Service.DebugMenuCanvas.WorldCamera);
    }

    [Fact]
    public void AWidgetBuiltWithoutAParentLandsUnderTheServiceOnItsLayer()
    {
        using var f = new DebugMenuFixture();
        f.Service.GameObject.Layer = 5;
        // With no parent given, the widget falls back to the service's object and takes over its
        // layer.
        var text = new UIDebugButtonBuilder().Build("Loose", null);
        Assert.Same(f.Service.Transform, text.Transform.Parent);
        Assert.Equal((5, "Loose"), (text.GameObject.Layer, text.GameObject.Name));

        var moved = GameObject.CreateUI("Moved");
        var child = GameObject.CreateUI("Child", moved.Transform);
        // A non-zero position shows that adding to the hierarchy keeps local coordinates instead
        // of resetting them.
        moved.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 0);
        f.Service.AddToHierarchy(moved, text.GameObject);
        // Only the object added takes the layer; its child keeps 0.
        Assert.Equal((5, 0), (moved.Layer, child.Layer));
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), moved.Transform.LocalPosition);
    }

    [Fact]
    public void RootSizeIsThreeQuartersOfTheShorterSide()
    {
        using var f = new DebugMenuFixture();
        f.Engine.Host.SetScreenSize(1080, 1920, 96);
        // 1080 x 0.75 = 810; the longer side, 1920, plays no part.
        Assert.Equal(810f, RectTransformStyleExtensions.DefaultRootSize);
    }
}
