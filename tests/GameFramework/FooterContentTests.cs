/*
 * Checks the footer row of the settings dialog: which entries show, what its lines say, what each
 * button opens and how the row is laid out. A test picks a holder type whose static fields
 * describe the footer, builds a fixture with a device country, and calls OpenFooter to scroll to
 * the row. The holder sits in a static property, so it is set before the footer opens and put back
 * in a finally block. Visible, WidestCaption and Relayout then read the live object tree.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Engine.UI;
using R3;
using Tests.Base;
using Xunit;
using Zenvire.Base.Application;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.HouseAds.View;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.Privacy;
using Zenvire.Privacy.View;
using Zenvire.Support.View;
using Zenvire.View.UI;
using Entry = Zenvire.GameFramework.FooterContent.Type;

namespace Tests.GameFramework;

/// <summary>
/// The holder, the native plugins and the service locator are process-wide, so these tests must not
/// overlap with others that use them.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class FooterContentTests
{
    /// <summary>
    /// Both versions are fixed at construction, so a test that needs other values installs a new
    /// instance.
    /// </summary>
    private sealed class ScriptedApplication(string external, string @internal) : ApplicationServiceImpl
    {
        public string GetCurrentExternalVersion() => external;
        public string GetCurrentInternalVersion() => @internal;
        public string GetApplicationStoreUrl() => "https://store.example/app";
        public string GetReviewStoreUrl() => "https://store.example/review";
    }

    public static class NoAccounts
    {
        public static readonly string CopyrightYear = "2024";
        public static readonly Entry[] EnabledFooterContentTypes = [Entry.TermsOfService, Entry.AppVersion];
    }

    public static class AccountsOnly
    {
        public static readonly Entry[] EnabledFooterContentTypes = [Entry.Instagram, Entry.Zenvire, Entry.PrivacySettings, (Entry)42];
    }

    public static class Everything
    {
        public static readonly int CopyrightYear = 2024;
        public static readonly Entry[] EnabledFooterContentTypes = Enum.GetValues<Entry>();
    }

    /// <summary>
    /// The field has the expected name but holds strings, so it must be treated like a missing list
    /// and not cause a failure.
    /// </summary>
    public static class NotAnEntryList
    {
        public static readonly string[] EnabledFooterContentTypes = ["Zenvire"];
    }

    public static class NoList
    {
    }

    /// <summary>
    /// These are object names in the footer's hierarchy, matched exactly by Visible, so the
    /// spelling here has to follow the objects.
    /// </summary>
    private static readonly string[] Elements =
    [
        "ZenvireButton", "FacebookButton", "TwtitterButton", "InstagramButton",
        "TermsOfServiceButton", "PrivacyPolicyButton", "PrivacySettingsButton", "CustomerSupportButton",
        "CopyrightText", "AppVersionText",
    ];

    /// <summary>
    /// What shows when no list is applied: the ten elements and their two groups. Visible also uses
    /// it as the full set of names to look up.
    /// </summary>
    private static readonly string[] Authored = [.. Elements, "OfficialAccountGroup", "TermsGroup"];

    /// <summary>
    /// The first six names are the account and terms buttons. The consent-country case slices at
    /// index 6 to put the privacy settings button after them.
    /// </summary>
    private static readonly string[] Shipped =
    [
        "ZenvireButton", "FacebookButton", "TwtitterButton", "InstagramButton", "TermsOfServiceButton", "PrivacyPolicyButton",
        "CopyrightText", "AppVersionText", "OfficialAccountGroup", "TermsGroup",
    ];

    private static UserSettingsDialogFixture Fixture(string country = "US")
    {
        var f = new UserSettingsDialogFixture();
        try
        {
            f.Device.Country = country;
            NativePlugins.Application = new ScriptedApplication("1.2.0", "45");
            var assets = f.Dialogs.Host.Assets;
            HouseAdsDialogTemplates.Register(assets);
            SupportDialogTemplates.Register(assets);
            PrivacyDialogTemplates.Register(assets);
            return f;
        }
        catch
        {
            // The caller's using statement owns the fixture only after it has been returned, so a
            // failure during set-up has to dispose it here.
            f.Dispose();
            throw;
        }
    }

    /// <summary>Opens the settings dialog and scrolls its list to the end, where the footer is.</summary>
    private static FooterContent OpenFooter(UserSettingsDialogFixture f, out UserSettingsDialog dialog)
    {
        dialog = f.Open();
        var table = dialog.Content!.TableView!;
        // Zero is the bottom of the scroll range. The frames that follow give the table time to
        // bring in the last row before it is looked up.
        table.ScrollRect!.VerticalNormalizedPosition = 0;
        f.Dialogs.Frames(3);
        return UserSettingsDialogFixture.Row<FooterContent>(dialog);
    }

    /// <summary>
    /// Inactive objects are searched too, or hidden entries could not be found. Single makes a
    /// missing or duplicated name fail the test, and ActiveSelf reports an entry's own flag even if
    /// its group is hidden.
    /// </summary>
    private static string[] Visible(FooterContent footer) =>
        Authored.Where(name => footer.Transform.GetComponentsInChildren<RectTransform>(true).Single(r => r.GameObject.Name == name).GameObject.ActiveSelf).ToArray();

    /// <summary>
    /// For example, AccountsOnly lists the privacy settings. In the US that entry is hidden,
    /// leaving the terms group empty and hidden as well; in France the entry shows and brings the
    /// group back.
    /// </summary>
    public static TheoryData<Type, string, string[]> Visibility => new()
    {
        // Privacy settings show only on a device in a consent country; customer support is not listed.
        { typeof(UserSettingsDialogSettings), "US", Shipped },
        { typeof(UserSettingsDialogSettings), "DE", [.. Shipped[..6], "PrivacySettingsButton", .. Shipped[6..]] },
        { typeof(UserSettingsDialogSettings), "", Shipped },
        // A group none of whose entries shows is hidden with them.
        { typeof(NoAccounts), "DE", ["TermsOfServiceButton", "AppVersionText", "TermsGroup"] },
        { typeof(AccountsOnly), "US", ["ZenvireButton", "InstagramButton", "OfficialAccountGroup"] },
        { typeof(AccountsOnly), "FR", ["ZenvireButton", "InstagramButton", "PrivacySettingsButton", "OfficialAccountGroup", "TermsGroup"] },
        { typeof(Everything), "US", [.. Elements.Where(e => e != "PrivacySettingsButton"), "OfficialAccountGroup", "TermsGroup"] },
        // Without a usable list every element keeps its authored visibility.
        { typeof(NotAnEntryList), "US", Authored },
        { typeof(NoList), "DE", Authored },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void TheListAndTheDeviceCountryChooseTheShownEntries(Type holder, string country, string[] visible)
    {
        FooterContent.SettingsHolder = holder;
        try
        {
            using var f = Fixture(country);
            var footer = OpenFooter(f, out _);
            // Both sides are sorted, so the check is about which entries show and not about their
            // order.
            Assert.Equal(visible.Order(), Visible(footer).Order());
        }
        finally
        {
            FooterContent.SettingsHolder = typeof(UserSettingsDialogSettings);
        }
    }

    [Fact]
    public void TheCountryIsTheDevicesNotTheChosenRegionAndIsAskedAgainByAFreshCopy()
    {
        using var f = Fixture("JP");
        // The chosen region is a consent country while the device stays in Japan. If the footer
        // went by the region, the button would show and the next check would fail.
        ServiceLocator.Get<LocaleService>()!.SetLocale("DE");
        var footer = OpenFooter(f, out var dialog);
        Assert.DoesNotContain("PrivacySettingsButton", Visible(footer));

        // The device now reports a consent country. The copy made after this must ask again,
        // because a copied result would still hide the button.
        f.Device.Country = "AT";
        var copy = UnityLikeInstantiate(footer);
        Assert.Contains("PrivacySettingsButton", Visible(copy));
        Assert.NotNull(dialog);
    }

    /// <summary>
    /// The copy goes under the same parent as the footer, and its own component is returned so that
    /// Visible can inspect it.
    /// </summary>
    private static FooterContent UnityLikeInstantiate(FooterContent footer) =>
        EngineObject.Instantiate(footer.GameObject, footer.Transform.Parent, false).GetComponent<FooterContent>()!;

    /// <summary>
    /// Without a usable year the text around it stays, which is why the expected line has two
    /// spaces after the sign.
    /// </summary>
    public static TheoryData<Type, string> CopyrightLines => new()
    {
        { typeof(UserSettingsDialogSettings), "© 2021 Zenvire Inc." },
        { typeof(NoAccounts), "© 2024 Zenvire Inc." },
        // A year that is not text leaves the year out; no year field leaves the line empty.
        { typeof(Everything), "©  Zenvire Inc." },
        { typeof(AccountsOnly), "" },
    };

    [Theory]
    [MemberData(nameof(CopyrightLines))]
    public void TheCopyrightLineTakesTheYearOfTheSettingsRecord(Type holder, string line)
    {
        FooterContent.SettingsHolder = holder;
        try
        {
            using var f = Fixture();
            Assert.Equal(line, OpenFooter(f, out _).CopyrightText!.Content);
        }
        finally
        {
            FooterContent.SettingsHolder = typeof(UserSettingsDialogSettings);
        }
    }

    /// <summary>
    /// Empty versions leave the wording and brackets in place, giving two spaces and an empty pair
    /// of brackets.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "45", "Version 1.2.0 (45)")]
    [InlineData("10.0.1-beta", "1000", "Version 10.0.1-beta (1000)")]
    [InlineData("", "", "Version  ()")]
    public void TheVersionLineShowsTheUsersVersionThenTheBuildNumber(string external, string @internal, string line)
    {
        using var f = Fixture();
        // The plugin is swapped first, then a new service is registered, and only then is the
        // footer opened, so its line is made from this row's values.
        NativePlugins.Application = new ScriptedApplication(external, @internal);
        ServiceLocator.Add(new ApplicationService());
        Assert.Equal(line, OpenFooter(f, out _).AppVersionText!.Content);
    }

    public enum Opens
    {
        Url,
        GameList,
        Support,
        PrivacySettings,
    }

    /// <summary>
    /// The address is empty where a dialog opens instead, and the test then expects that no address
    /// was opened at all.
    /// </summary>
    public static TheoryData<string, Opens, string, bool> HandOvers => new()
    {
        { "ZenvireButton", Opens.GameList, "", true },
        { "FacebookButton", Opens.Url, "https://www.facebook.com/100064728301592", true },
        { "TwtitterButton", Opens.Url, "https://twitter.com/zenvire_games", true },
        { "InstagramButton", Opens.Url, "https://www.instagram.com/zenvire.games/", true },
        { "TermsOfServiceButton", Opens.Url, "https://www.zenvire.example/terms/terms_of_service/en", true },
        { "PrivacyPolicyButton", Opens.Url, "https://www.zenvire.example/terms/privacy_policy/en", true },
        { "CustomerSupportButton", Opens.Support, "", true },
        // Privacy settings run their own flow and tell the dialog nothing.
        { "PrivacySettingsButton", Opens.PrivacySettings, "", false },
    };

    [Theory]
    [MemberData(nameof(HandOvers))]
    public void EachEntryHandsOverToWhatItOpensAndAllButPrivacySettingsTellTheDialog(string button, Opens opens, string url, bool published)
    {
        FooterContent.SettingsHolder = typeof(Everything);
        try
        {
            // The Everything holder lists each entry, but the privacy settings button also needs a
            // consent country, so the device is placed in Germany.
            using var f = Fixture("DE");
            var footer = OpenFooter(f, out var dialog);
            var clicked = new List<string>();
            // Subscribed before the click, because the list collects only what is published from
            // here on.
            using var _ = dialog.OnClickedAsObservable().Subscribe(clicked.Add);
            var target = footer.Transform.GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == button);

            f.Dialogs.Click(target);
            // Waiting for the exact dialog type is itself the check that the button led to the
            // right place; an address entry has no dialog to wait for.
            Dialog? shown = opens switch
            {
                Opens.GameList => f.WaitShown<GameListDialog>(),
                Opens.Support => f.WaitShown<SupportDialog>(),
                Opens.PrivacySettings => f.WaitShown<PrivacySettingsDialog>(),
                _ => null,
            };
            Assert.Equal(opens == Opens.Url ? [url] : [], f.Dialogs.Engine.Urls.Opened.Select(u => u.OriginalString));
            Assert.Equal(published ? ["Footer"] : [], clicked);
            Assert.True(dialog.IsShowing, "the settings stay open under what the entry opened");
            // Closing the opened dialog and running some frames lets the flow behind it end before
            // the fixture is disposed.
            shown?.Close();
            f.Dialogs.Frames(40);
        }
        finally
        {
            FooterContent.SettingsHolder = typeof(UserSettingsDialogSettings);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LeavingThePrivacySettingsAdvisesARestartOnlyWhenTheConsentChanged(bool change, bool advised)
    {
        using var f = Fixture("DE");
        // Gives a known starting answer, so that the refusal further down is a real change.
        ServiceLocator.Get<GDPRService>()!.Consent();
        var footer = OpenFooter(f, out _);
        f.Dialogs.Click(footer.PrivacySettingsButton!);
        var privacy = f.WaitShown<PrivacySettingsDialog>();
        // The answer changes while the dialog is open, so the advice has to come from comparing
        // the consent on leaving with the one on entry.
        if (change) ServiceLocator.Get<GDPRService>()!.Refuse();
        privacy.Close();
        f.Dialogs.Frames(60);
        Assert.Equal(advised, GameFrameworkDialogFixture.Find<ScrollableMessageDialog>() is { IsShowing: true });
    }

    [Fact]
    public void AnEntryWhoseDialogIsMissingFromTheMasterShowsNothingAndStillTellsTheDialog()
    {
        using var f = Fixture();
        f.Dialogs.Host.Assets.RegisterObject("Test/DialogMaster", () =>
        {
            var master = new DefaultDialogMaster();
            // The settings dialog is the sole entry, so the footer can still be reached while the
            // game list cannot be found.
            master.Initialize(new DefaultDialogMaster.DialogSettings(),
                [new DefaultDialogMaster.DialogReference(nameof(UserSettingsDialog), new AssetReference(GameFrameworkDialogTemplates.UserSettingsDialogAddress))]);
            return master;
        });
        // Set before OpenFooter, since opening the settings dialog already makes use of the
        // master.
        f.Dialogs.Service.DialogLoaderAsDefault!.MasterAddress = "Test/DialogMaster";
        var footer = OpenFooter(f, out var dialog);
        var clicked = new List<string>();
        using var _ = dialog.OnClickedAsObservable().Subscribe(clicked.Add);
        f.Dialogs.Click(footer.ZenvireButton!);
        f.Dialogs.Frames(30);
        Assert.Equal(["Footer"], clicked);
        Assert.Null(GameFrameworkDialogFixture.Find<GameListDialog>());
        Assert.True(dialog.IsShowing);
    }

    [Theory]
    [InlineData(1080, 1920, LanguageType.ENGLISH)]
    [InlineData(1080, 1920, LanguageType.JAPANESE)]
    [InlineData(540, 960, LanguageType.JAPANESE)]
    [InlineData(540, 960, LanguageType.KOREAN)]
    public void ScrolledToTheEndEveryShownPartOfTheFooterIsInsideTheList(int width, int height, LanguageType language)
    {
        using var f = Fixture("DE");
        // Screen size and texts are both in place before the dialog opens, so this checks the
        // first layout and not a later adjustment.
        f.Dialogs.Host.SetScreenSize(width, height, 160f);
        f.Dialogs.Run(LoadTexts(language));
        var footer = OpenFooter(f, out var dialog);
        // Corner 0 is the lower left and corner 2 the upper right, so two comparisons on each
        // bound a part on all four sides. The half unit allows for rounding.
        var view = ((RectTransform)dialog.Content!.TableView!.Transform).GetWorldCorners();
        var parts = footer.Transform.GetComponentsInChildren<Graphic>(false).Where(g => g.GameObject.ActiveInHierarchy).ToArray();
        // Assert.All passes on an empty collection, so this count keeps the test from succeeding
        // when nothing is shown.
        Assert.True(parts.Length > 20, "the footer shows its buttons, links and lines");
        Assert.All(parts, part =>
        {
            var corners = ((RectTransform)part.Transform).GetWorldCorners();
            Assert.True(corners[0].X >= view[0].X - 0.5f && corners[0].Y >= view[0].Y - 0.5f && corners[2].X <= view[2].X + 0.5f && corners[2].Y <= view[2].Y + 0.5f,
                $"{part.GameObject.Name} of {part.Transform.Parent!.GameObject.Name} reaches outside the list");
        });
        // Every caption keeps to one line inside its box at the size best fit chose.
        Assert.All(footer.Transform.GetComponentsInChildren<Text>(false).Where(t => t.GameObject.ActiveInHierarchy && t.Content.Length > 0), text =>
        {
            // The layout is brought up to date first, so the line count and width read below
            // belong to the present text and size.
            text.EnsureLayout();
            var laid = text.CachedTextGenerator;
            Assert.True(laid.LineCount == 1 && laid.Width <= text.RectTransform.Rect.Width + 0.5f, $"\"{text.Content}\" takes {laid.LineCount} lines, {laid.Width} wide");
        });
    }

    /// <summary>
    /// Hidden captions are left out, so a long caption on an unlisted link cannot widen the result.
    /// Max throws on an empty sequence, so at least one link must be showing.
    /// </summary>
    private static float WidestCaption(FooterContent footer) =>
        footer.TermsGroup!.GetComponentsInChildren<Text>(true).Where(t => t.GameObject.ActiveInHierarchy).Max(t => t.PreferredWidth);

    [Theory]
    // Three links in a consent country; with one link shown, the hidden ones' longer captions do not count.
    [InlineData(typeof(UserSettingsDialogSettings), LanguageType.KOREAN)]
    [InlineData(typeof(NoAccounts), LanguageType.JAPANESE)]
    public void AfterALanguageChangeTheTermsLinksTakeTheLongestVisibleCaptionsWidthOneFrameLater(Type holder, LanguageType language)
    {
        FooterContent.SettingsHolder = holder;
        try
        {
            Relayout(language);
        }
        finally
        {
            FooterContent.SettingsHolder = typeof(UserSettingsDialogSettings);
        }
    }

    /// <summary>
    /// Takes the footer from its English layout to the given language in three stages: new texts
    /// alone leave the cells as they are, the published message does not change them at once, and
    /// the frames after it do.
    /// </summary>
    private static void Relayout(LanguageType language)
    {
        using var f = Fixture("DE");
        var footer = OpenFooter(f, out _);
        // The padding applies to both sides of a caption, so a cell is as wide as the widest
        // visible caption plus twice the padding.
        var padding = 2 * footer.TermsCellPadding;
        var english = footer.TermsGroup!.CellSize;
        Assert.Equal(WidestCaption(footer) + padding, english.X, 0.5f);
        Assert.Equal(GameFrameworkDialogTemplates.FooterHeight, ((RectTransform)footer.Transform).Rect.Height);

        f.Dialogs.Run(LoadTexts(language));
        f.Dialogs.Frames(2);
        // Holds the expected width for whichever language was passed in, so it is the Japanese
        // width in the second case.
        var korean = WidestCaption(footer) + padding;
        // Makes sure the two languages differ in width; if they did not, the later checks would
        // pass without any change of size.
        Assert.NotEqual(english.X, korean, 0.5f);
        Assert.Equal(english, footer.TermsGroup.CellSize);

        MessageBroker.Publish(new LanguageChanged());
        // The size is still the old one straight after publishing, so code that needs the new
        // width has to wait for a later frame.
        Assert.Equal(english, footer.TermsGroup.CellSize);
        f.Dialogs.Frames(2);
        Assert.Equal(korean, footer.TermsGroup.CellSize.X, 0.5f);
        Assert.Equal(english.Y, footer.TermsGroup.CellSize.Y);
        // Every link sits inside the footer's row, so nothing is clipped at its edges.
        var row = ((RectTransform)footer.Transform).Rect;
        Assert.All(footer.TermsGroup.GetComponentsInChildren<Button>(false), b => Assert.InRange(((RectTransform)b.Transform).Rect.Width, 0, row.Width));
    }

    /// <summary>
    /// Run is given a task with a result, so the load is wrapped in one; the returned true carries
    /// no information.
    /// </summary>
    private static async System.Threading.Tasks.Task<bool> LoadTexts(LanguageType language)
    {
        await ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(language);
        return true;
    }
}
