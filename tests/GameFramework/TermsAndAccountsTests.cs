/*
 * Checks which web pages the terms service and the official-account service open, by comparing the
 * addresses recorded by the engine's URL opener. xUnit makes a new instance for each case, so the
 * fixture, the fake device and the list of opened addresses start fresh. What a service finds is
 * steered from outside: the current language, the settings file, the apps marked as installed on
 * the device, and the static SettingsHolder that supplies the account records. Tests set these
 * before calling the service.
 */
using System;
using System.Globalization;
using System.Linq;
using Engine;
using Tests.Base;
using Tests.Privacy;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.Native;

namespace Tests.GameFramework;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// service locator, the native plug-ins and SettingsHolder are static.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TermsAndAccountsTests : IDisposable
{
    private readonly PrivacyFixture f = new();
    private readonly FakeDevice device = new();

    /// <summary>
    /// Field initialisers run before this body, so the fake device takes the place of any device
    /// the fixture may have installed.
    /// </summary>
    public TermsAndAccountsTests() => NativePlugins.Device = device;

    public void Dispose()
    {
        // SettingsHolder is static and would carry a test's records into the next test, so it is
        // put back even when disposing the fixture throws.
        try { f.Dispose(); }
        finally { OfficialAccountService.SettingsHolder = typeof(OfficialAccountSettings); }
    }

    private static AgreementService Agreement => ServiceLocator.Get<AgreementService>()!;

    private static OfficialAccountService Accounts => ServiceLocator.Get<OfficialAccountService>()!;

    /// <summary>
    /// OriginalString gives the text exactly as the address was built, without the normalising that
    /// Uri applies to its other forms.
    /// </summary>
    private string[] Opened => f.Engine.Urls.Opened.Select(u => u.OriginalString).ToArray();

    [Theory]
    [InlineData(LanguageType.ENGLISH, "en")]
    [InlineData(LanguageType.JAPANESE, "ja")]
    [InlineData(LanguageType.KOREAN, "en")]
    [InlineData(LanguageType.ZH_HANS, "en")]
    [InlineData(LanguageType.ZH_HANT, "en")]
    public void TheTermsPageIsInTheCurrentLanguageWhenItHasOneElseInEnglish(LanguageType language, string page)
    {
        ServiceLocator.Get<LanguageService>()!.SetLanguage(language);
        Agreement.OpenTermsOfServicePage();
        Assert.Equal(["https://www.zenvire.example/terms/terms_of_service/" + page], Opened);
    }

    /// <summary>
    /// The match is exact: another case, a region suffix, an empty code and null all answer false,
    /// and null does not throw.
    /// </summary>
    [Theory]
    [InlineData("en", true)]
    [InlineData("ja", true)]
    [InlineData("EN", false)]
    [InlineData("ja-JP", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyTheExactCodesOfTheTermsPagesCountAsSupported(string? code, bool supported) =>
        Assert.Equal(supported, Agreement.TermsOfUseSettings.IsLanguageSupported(code));

    /// <summary>
    /// The first row is accepted: https with a port is kept, only its trailing slash goes, and
    /// nothing is logged. Plain http, an address with a path and query, another scheme and
    /// unreadable JSON each give the default site and a warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "MakerSiteHost": "https://legal.zenvire.example:8443/" }""", "https://legal.zenvire.example:8443", false)]
    [InlineData("""{ "MakerSiteHost": "http://www.zenvire.example" }""", "https://www.zenvire.example", true)]
    [InlineData("""{ "MakerSiteHost": "https://evil.example/phish?x=" }""", "https://www.zenvire.example", true)]
    [InlineData("""{ "MakerSiteHost": "javascript:alert(1)" }""", "https://www.zenvire.example", true)]
    [InlineData("{ not json", "https://www.zenvire.example", true)]
    public void TheTermsPagesAreOnTheMakersSiteOfTheSettingsFileAndADamagedOneFallsBack(string json, string site, bool warned)
    {
        f.Localize.WriteContent("Settings/PrivacySettings.json", json);
        Agreement.OpenTermsOfServicePage();
        Assert.Equal([site + "/terms/terms_of_service/en"], Opened);
        // These two addresses end without a language code, unlike the terms page above.
        Assert.Equal(site + "/terms/fund_settlement_method/", Agreement.PaymentServicesActUrl);
        Assert.Equal(site + "/terms/act_on_specified_commercial_transactions/", Agreement.SpecifiedCommercialTransactionActUrl);
        Assert.Equal(warned, f.Log.Entries.Any(e => e.Type == LogType.Warning));
    }

    public static TheoryData<OfficialAccountType, string, string, string> AccountCases => new()
    {
        { OfficialAccountType.TWITTER, "https://twitter.com/zenvire_games", "twitter://user?screen_name=zenvire_games", "com.twitter.android" },
        { OfficialAccountType.FACEBOOK, "https://www.facebook.com/100064728301592", "fb://profile/100064728301592", "com.facebook.katana" },
        { OfficialAccountType.INSTAGRAM, "https://www.instagram.com/zenvire.games/", "instagram://user?username=zenvire.games", "com.instagram.android" },
    };

    [Theory]
    [MemberData(nameof(AccountCases))]
    public void EachAccountIsFoundUnderATurkishUserLanguageAndOpensItsWebPage(OfficialAccountType type, string url, string appLink, string package)
    {
        // Turkish casing turns "TWITTER" into "twıtter" with a dotless i, so a lookup that changed
        // case by the current culture would miss the record. The culture stays with the thread,
        // hence the restore in the finally block.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
        try
        {
            Assert.Equal(new OfficialAccount(url, appLink, package), Accounts.GetOfficialAccount(type));
            Accounts.Oepn(type);
            // With the app installed its link is a custom scheme the URL opener does not take: the web page opens.
            device.Installed.Add(package);
            Accounts.Oepn(type);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        Assert.Equal([url, url], Opened);
        Assert.DoesNotContain(f.Log.Entries, e => e.Type == LogType.Warning);
    }

    [Theory]
    [InlineData(false, "https://twitter.com/zenvire_games")]
    [InlineData(true, "https://app.twitter.example/zenvire_games")]
    public void AnInstalledAppsWebLinkOpensInPlaceOfThePage(bool installed, string opened)
    {
        // This holder gives the account an https app link, which the opener does take, so only the
        // installed flag decides between the two addresses.
        OfficialAccountService.SettingsHolder = typeof(OfficialAccountHolders.WebAppLink);
        if (installed) device.Installed.Add("com.twitter.android");
        Accounts.Oepn(OfficialAccountType.TWITTER);
        Assert.Equal([opened], Opened);
    }

    [Theory]
    [InlineData((OfficialAccountType)7)]
    [InlineData(OfficialAccountType.FACEBOOK)]
    public void ATypeWithoutARecordIsRefusedAndOpensNothing(OfficialAccountType type)
    {
        // The holder has no Facebook record, so a known type without a record and a bare number
        // cast to the enum are refused alike.
        OfficialAccountService.SettingsHolder = typeof(OfficialAccountHolders.WithoutFacebook);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Accounts.Oepn(type));
        // The framework may append the parameter name to Message, so only the text is looked for.
        Assert.Contains("No official account is set for this type.", e.Message, StringComparison.Ordinal);
        Assert.Empty(Opened);
    }
}
