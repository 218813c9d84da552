/*
 * Checks the debug menu pages that the framework adds: a button per registered dialog, a remote
 * data toggle, and ad switches with conversion buttons. Most tests create a GFAdsFixture, point
 * the debug service at a fake data module where a dialog table is needed, and build the pages with
 * InitailzieAsync, or with AddGFMenu where the dialog page is not needed. Page finds a page by
 * name, and Tap and Flip act as the menu would. The effects are then read from the scene, the ad
 * call counts, the stored preferences or the remote config. The data module has to be chosen
 * before the pages are built.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Platform.RemoteConfig;
using Tests.Base;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.GameFramework;
using Zenvire.RemoteConfig;
using Zenvire.View.UI;
using Menu = Zenvire.Base.DebugMenu.DebugMenu;

namespace Tests.GameFramework;

[Collection(ProcessWideCollection.Name)]
public sealed class GFDebugServiceTests
{
    private static readonly string[] FrameworkPages = [GFDebugService.RegisteredDialogMenuName, GFDebugService.RemoteConfigMenuName, GFDebugService.AdsMenuName];

    private static GFDebugService Debug => ServiceLocator.Get<GFDebugService>()!;
    private static DebugMenuService Menus => ServiceLocator.Get<DebugMenuService>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePagesAreAddedOnceAndOnlyInDebugBuilds(bool debugBuild)
    {
        using var f = new GFAdsFixture(debugBuild);
        var first = Debug.InitailzieAsync();
        // No frame has run yet, so a completed task proves that the build was skipped and not
        // merely quick.
        if (!debugBuild) Assert.True(first.IsCompleted, "outside debug builds the step ends at once");
        f.Await(Done(first));
        f.Await(Done(Debug.InitailzieAsync()));

        var names = Menus.GetDebugMenuNames(0).ToArray();
        // Compares a count per page, 1, 1, 1 in debug builds and 0, 0, 0 otherwise, so a page
        // added twice would show up as 2.
        Assert.Equal(debugBuild ? FrameworkPages.Select(_ => 1) : FrameworkPages.Select(_ => 0), FrameworkPages.Select(p => names.Count(n => n == p)));
    }

    /// <summary>
    /// Each entry pairs a module shape with the expected table size, null meaning that no table is
    /// found. The 2 comes from the two entries the test below puts in the module.
    /// </summary>
    public static TheoryData<string, int?> TableShapes => new()
    {
        { "table", 2 },
        { "no Constants", null },
        { "no AAS", null },
        { "private AAS", null },
        { "no field", null },
        { "other field type", null },
        { "instance field", null },
        { "null field", null },
    };

    [Theory]
    [MemberData(nameof(TableShapes))]
    public void TheAddressTableIsFoundOnlyWhereTheGameKeepsIt(string shape, int? entries)
    {
        var module = FakeAppDataModule.Build(shape, new Dictionary<string, string> { ["Dialog/A"] = "A", ["Dialog/B"] = "B" });
        var table = GFDebugService.GetAddressToName(module, out var missing);
        Assert.Equal(entries, table?.Count);
        // The reason is set exactly when the table is null, so a caller can rely on one of the two
        // being present.
        Assert.Equal(entries is null, missing is not null);
    }

    [Fact]
    public void WithoutTheDataModuleTheAddressTableIsEmpty()
    {
        // An absent module differs from a module without a table: the result here is an empty
        // table, not null, yet the reason is still filled in and names the module.
        var table = GFDebugService.GetAddressToName("NoSuchModule.Anywhere", out var missing);
        Assert.NotNull(table);
        Assert.Empty(table);
        Assert.Contains("NoSuchModule.Anywhere", missing, StringComparison.Ordinal);
    }

    /// <summary>
    /// Columns are the module shape, the start of the page's single line, and the end of the
    /// message a tap gives. A missing field and a null field are reported alike.
    /// </summary>
    [Theory]
    [InlineData("absent module", "No address table: no NoSuchModule.Anywhere module", "the module \"NoSuchModule.Anywhere\" is not loaded")]
    [InlineData("no field", "No address table in ", "\"App.Data.Constants.AAS.AddressToName\" is missing")]
    [InlineData("null field", "No address table in ", "\"App.Data.Constants.AAS.AddressToName\" is missing")]
    public void WithoutAnAddressTableThePageSaysSoAndATapSaysWhy(string shape, string line, string why)
    {
        using var f = new GFAdsFixture();
        // The page build reads the module name, so it is set before InitailzieAsync.
        Debug.AppDataAssemblyName = shape == "absent module" ? "NoSuchModule.Anywhere" : FakeAppDataModule.Build(shape);
        f.Await(Done(Debug.InitailzieAsync()));
        var item = (Menu.Item)Assert.Single(Page(GFDebugService.RegisteredDialogMenuName));
        Assert.StartsWith(line, item.Name, StringComparison.Ordinal);

        item.Action!(item);
        // The message box is looked up after a few frames, to give the popup time to appear.
        f.Step(0.3f);
        var box = Menus.DebugMenuCanvas!.GetComponentsInChildren<UIDebugMessageBox>().Single();
        Assert.Equal("No address table", box.TitleText.Text.Content);
        Assert.EndsWith(why + ".", box.MessageText.Text.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void TheRegisteredPageHasAClosingButtonPerMasterDialogThatTheTableNames()
    {
        using var f = new GFAdsFixture();
        // The table tries the filters: a name the dialog master lacks gets no button, and two
        // addresses for MessageDialog give a single one. The expected buttons also come in a
        // different order from these entries, so the page does not simply follow the table.
        UseTable(new()
        {
            ["Dialog/ShareDialog"] = "ShareDialog",
            ["Dialog/Gone"] = "NotInTheMaster",
            [""] = "OkCancelDialog",
            ["Dialog/MessageDialog"] = "MessageDialog",
            ["Dialog/MessageDialogCopy"] = "MessageDialog",
            ["Dialog/AgreementDialog"] = "AgreementDialog",
        });
        f.Await(Done(Debug.InitailzieAsync()));

        var items = Page(GFDebugService.RegisteredDialogMenuName).Cast<Menu.Item>().ToArray();
        Assert.Equal(["MessageDialog", "ShareDialog", "AgreementDialog"], items.Select(i => i.Name));
        Assert.All(items, i => Assert.True(i.isAutoClosedOnCompleted, i.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATappedDialogOpensOnItsOwnAndIsGoneSoonAfterItCloses(bool sceneHasUICanvas)
    {
        using var f = new GFAdsFixture();
        UseTable(new() { ["Dialog/MessageDialog"] = "MessageDialog" });
        f.Await(Done(Debug.InitailzieAsync()));
        Menus.ShowDebugMenu();
        // Renaming the root makes the scene look as if it had no UI canvas, which sends the dialog
        // to the debug menu's own canvas. The menu was shown beforehand, so that canvas can serve
        // as the expected parent.
        if (!sceneHasUICanvas) f.Dialogs.Dialogs.UIRoot.Name = "Elsewhere";

        Tap(GFDebugService.RegisteredDialogMenuName, "MessageDialog");
        f.Step(0.6f);
        var dialog = GameFrameworkDialogFixture.Find<MessageDialog>();
        Assert.True(dialog is { IsShowing: true }, "the dialog shows");
        var expectedParent = sceneHasUICanvas ? f.Dialogs.Dialogs.RootCanvas : Menus.DebugMenuCanvas!.Transform;
        Assert.Same(expectedParent, dialog!.Transform.Parent);

        dialog.Close();
        f.Step(0.5f);
        // Destruction may be requested but not yet carried out at this point, so either state
        // counts as gone.
        Assert.True(dialog.GameObject.IsDestroyRequested || dialog.IsDestroyed, "the closed dialog is destroyed");
    }

    [Theory]
    [InlineData("Test/NotADialog", "is not a dialog")]
    [InlineData("Test/Nothing", "No prefab is registered")]
    public void ADialogThatCannotBeOpenedEndsTheTapWithALoggedFailureAndLeavesNothing(string address, string failure)
    {
        using var f = new GFAdsFixture();
        // The prefab loads but carries no dialog component, which is a different failure from the
        // other row, where no prefab exists at the address.
        f.Dialogs.Dialogs.Host.Assets.RegisterPrefab("Test/NotADialog", parent => new GameObject("Plain"));
        // The failure surfaces in the log and not as an exception from the tap, so the expected
        // type and text are declared before the tap happens.
        if (address == "Test/NotADialog") f.Log.Expect<InvalidOperationException>(failure);
        else f.Log.Expect<AssetLoadException>(failure);
        UseTable(new() { [address] = "MessageDialog" });
        f.Await(Done(Debug.InitailzieAsync()));

        Tap(GFDebugService.RegisteredDialogMenuName, "MessageDialog");
        f.Step(0.5f);
        // The object created from the unsuitable prefab has to be removed again, otherwise failed
        // taps would leave stray objects in the scene.
        Assert.Null(GameObject.Find("Plain"));
        Assert.Empty(f.Dialogs.Dialogs.RootCanvas.GetComponentsInChildren<Dialog>());
    }

    [Theory]
    [InlineData("AgreementDialog", true)]
    [InlineData("AppUpdateDialog", true)]
    [InlineData("GFReviewDialog", true)]
    [InlineData("MessageDialog", false)]
    public void OnlyADialogThatShowsTheAppIconGetsTheIcon(string dialogName, bool showsIcon)
    {
        using var f = new GFAdsFixture();
        var icon = new Texture2D(4, 4);
        // Registering one known texture under the default icon address lets the test later compare
        // by identity that this very icon reached the dialog.
        f.Dialogs.Dialogs.Host.Assets.RegisterObject<Texture2D>(GFAppIconTextureLoader.IconTextureAddressDefault, () => icon);
        UseTable(new() { ["Dialog/" + dialogName] = dialogName });
        f.Await(Done(Debug.InitailzieAsync()));

        Tap(GFDebugService.RegisteredDialogMenuName, dialogName);
        f.Step(0.6f);
        var dialog = f.Dialogs.Dialogs.RootCanvas.GetComponentsInChildren<Dialog>().Single();
        // A dialog without an icon keeps a null loader, and the icon checks below do not apply to
        // it.
        if (!showsIcon)
        {
            Assert.Null(dialog.AssetsLoader);
            return;
        }
        var loader = Assert.IsType<GFAppIconTextureLoader>(dialog.AssetsLoader);
        Assert.Equal(ServiceLocator.Get<GFAddressRegistryService>()!.AppIconTextureAddress, loader.IconTextureAddress);
        Assert.Same(icon, loader.IconTexture);
        // Loading the icon is not enough: a RawImage that is active in the hierarchy has to carry
        // it, so an icon on a hidden object would fail.
        Assert.Contains(dialog.GetComponentsInChildren<RawImage>(), r => ReferenceEquals(r.Texture, icon) && r.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AFailedPageBuildIsTriedAgainOnTheNextRequest()
    {
        using var f = new GFAdsFixture();
        var loader = ServiceLocator.Get<DialogService>()!.DialogLoaderAsDefault!;
        var address = loader.MasterAddress;
        // An address without an asset makes the build fail while loading the dialog master. The
        // working address was kept above, so the same service can be tried again.
        loader.MasterAddress = "Test/NoDialogMaster";
        var failed = Debug.InitailzieAsync();
        Assert.Throws<AssetLoadException>(() => f.Await(Done(failed)));
        // The failure must leave none of the three pages behind, or the retry would add
        // duplicates.
        Assert.DoesNotContain(Menus.GetDebugMenuNames(0), FrameworkPages.Contains);

        loader.MasterAddress = address;
        f.Await(Done(Debug.InitailzieAsync()));
        // The repeat after the successful retry shows that success is remembered although failure
        // was not: the counts stay at one.
        f.Await(Done(Debug.InitailzieAsync()));
        var names = Menus.GetDebugMenuNames(0).ToArray();
        Assert.Equal(FrameworkPages.Select(_ => 1), FrameworkPages.Select(p => names.Count(n => n == p)));
    }

    /// <summary>
    /// Pairs a toggle's label with the facade switch it should control, so a toggle wired to the
    /// wrong switch fails.
    /// </summary>
    public static TheoryData<string, Func<GFAdsService, bool>> AdSwitches => new()
    {
        { "Remove Ads", a => a.RemoveAds },
        { "Never Ready Ads", a => a.NeverReadyAds },
        { "Fail Show Ads", a => a.FailShowAds },
    };

    [Theory]
    [MemberData(nameof(AdSwitches))]
    public void EachAdToggleFlipsItsFacadeSwitchAndTheBanner(string toggle, Func<GFAdsService, bool> isOn)
    {
        using var f = new GFAdsFixture();
        var ads = f.Ready();
        // The banner has to be showing first, so that switching on has something to hide and
        // switching off something to bring back.
        ads.ShowBannerAd();
        Debug.AddGFMenu();
        var (shown, hidden) = (f.Count("showBanner"), f.Count("hideBanner"));

        var item = Flip(GFDebugService.AdsMenuName, toggle);
        Assert.True(isOn(ads));
        Assert.Equal((shown, hidden + 1), (f.Count("showBanner"), f.Count("hideBanner")));
        // The default passed here is the opposite of the expected value, as it is after the second
        // flip, so a preference that was not stored cannot pass by accident.
        Assert.Equal(1, Preferences.GetInt(item.DebugConfigData!.PreferenceKey, 0));

        Flip(GFDebugService.AdsMenuName, toggle);
        Assert.False(isOn(ads));
        Assert.Equal(shown + 1, f.Count("showBanner"));
        Assert.Equal(0, Preferences.GetInt(item.DebugConfigData!.PreferenceKey, 1));
    }

    [Fact]
    public void TheConversionButtonsKeepThePopupOpenAndTheValueIsAlwaysZero()
    {
        using var f = new GFAdsFixture();
        // The pages are added directly, without the dialog page and its asynchronous load, so no
        // data module or waiting is needed.
        Debug.AddGFMenu();
        var items = Page(GFDebugService.AdsMenuName).OfType<Menu.Item>().ToArray();
        Assert.Equal(["Increment Conversion value", "Check Conversion value"], items.Select(i => i.Name));
        Assert.All(items, i => Assert.False(i.isAutoClosedOnCompleted, i.Name));

        // The increment is tapped before the check on purpose: the message still reports 0.
        Tap(GFDebugService.AdsMenuName, "Increment Conversion value");
        Tap(GFDebugService.AdsMenuName, "Check Conversion value");
        f.Step(0.3f);
        var box = Menus.DebugMenuCanvas!.GetComponentsInChildren<UIDebugMessageBox>().Single();
        Assert.Equal("Conversion Value: 0", box.MessageText.Text.Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRemoteDataToggleDecidesWhetherFetchedValuesAreUsed(bool savedOff)
    {
        using var f = new GFAdsFixture();
        Fetch(f, (RemoteConfigSettings.ZVCore.Keys.FBAbTestId, "12"));
        var config = ServiceLocator.Get<GFRemoteConfigService>()!;
        Assert.Equal(12, config.GetFirebaseABTestId());
        // The saved choice is written before the menu is added, because adding it applies the
        // stored state. With 0 saved, the toggle starts off and the id reads 0 although 12 was
        // fetched.
        if (savedOff) Preferences.SetInt(GFDebugService.UseRemoteDataConfig.PreferenceKey, 0);

        Debug.AddGFMenu();
        var toggle = (Menu.ToggleItem)Page(GFDebugService.RemoteConfigMenuName).Single();
        Assert.Equal("Use Remote Data", toggle.Name);
        Assert.Equal(!savedOff, toggle.IsOn);
        Assert.Equal(savedOff ? 0 : 12, config.GetFirebaseABTestId());

        // Flipping swaps the answer between 12 and 0, and flipping back restores it without
        // another fetch, so the fetched value is kept while it is unused.
        Flip(GFDebugService.RemoteConfigMenuName, "Use Remote Data");
        Assert.Equal(savedOff ? 12 : 0, config.GetFirebaseABTestId());
        Flip(GFDebugService.RemoteConfigMenuName, "Use Remote Data");
        Assert.Equal(savedOff ? 0 : 12, config.GetFirebaseABTestId());
    }

    /// <summary>
    /// Builds a fake module around the table and points the debug service at it; call it before the
    /// pages are built.
    /// </summary>
    private static void UseTable(Dictionary<string, string> table) => Debug.AppDataAssemblyName = FakeAppDataModule.Build("table", table);

    private static List<Menu.IItem> Page(string name)
    {
        // Menu items are fetched by position, so the name is first turned into an index. IndexOf
        // gives -1 for an absent page, and the assertion reports that by name.
        var index = Array.IndexOf(Menus.GetDebugMenuNames(0).ToArray(), name);
        Assert.True(index >= 0, $"no page \"{name}\"");
        return Menus.GetDebugMenuItems(index)!;
    }

    /// <summary>What the menu does on a tap of a button.</summary>
    private static void Tap(string page, string item)
    {
        // Single fails when the button is missing or appears twice, so a tap also checks that the
        // label is unique on its page.
        var button = Page(page).OfType<Menu.Item>().Single(i => i.Name == item);
        button.Action?.Invoke(button);
    }

    /// <summary>What the menu does on a flip of a switch: the new state first, then the action.</summary>
    private static Menu.ToggleItem Flip(string page, string item)
    {
        var toggle = Page(page).OfType<Menu.ToggleItem>().Single(i => i.Name == item);
        // The action reads the new state from the item, so the state has to change before the
        // call. The toggle is returned so that callers can look up its preference key.
        toggle.IsOn = !toggle.IsOn;
        toggle.Action?.Invoke(toggle);
        return toggle;
    }

    private static void Fetch(GFAdsFixture f, params (string Key, string Value)[] values)
    {
        var folder = Path.Combine(f.Dialogs.Dialogs.Engine.DataDirectory, RemoteValuesFile.Folder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DesktopFirebaseRemoteConfigSdk.FileName), JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Value)));
        Assert.True(f.Await(ServiceLocator.Get<FirebaseRemoteConfigService>()!.FetchAsync()), "the fetch succeeds");
    }

    /// <summary>
    /// Turns a plain task into one with a result, since the fixture's Await takes a Task&lt;T&gt;.
    /// An exception in the task passes through, which the failed build test relies on.
    /// </summary>
    private static async Task<bool> Done(Task task)
    {
        await task;
        return true;
    }
}
