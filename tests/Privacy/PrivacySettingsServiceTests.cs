using System;
using System.Linq;
using Engine;
using R3;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Privacy;
using Zenvire.Settings;

namespace Tests.Privacy;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class PrivacySettingsServiceTests : IDisposable
{
    private const string PageUrl = "https://pages.korva.example/personal-data?user=7";

    private readonly PrivacyFixture f = new();

    public void Dispose() => f.Dispose();

    private static PrivacySettingsService Service => ServiceLocator.Get<PrivacySettingsService>()!;

    private string[] Opened => f.Engine.Urls.Opened.Select(u => u.OriginalString).ToArray();

    /// <summary>Runs one opening of the privacy settings in which the user does <paramref name="user"/>.</summary>
    private DefaultPrivacySettingsHandler OpenSettings(Action<IPrivacySettingsHandler>? user = null)
    {
        var handler = new DefaultPrivacySettingsHandler();
        f.Run(Service.ConfirmAsync(new ScriptedPrivacySettingsConfirmer(handler, user)));
        // The runner waits for every detached flow, so the fetch begun beside the dialog must end.
        if (f.Page.Pending) f.Page.Fail("no answer during this opening");
        f.Frames(1);
        return handler;
    }

    [Theory]
    [InlineData(GDPRStatus.NOT_SET, "", GDPRStatus.NOT_SET, false)]
    [InlineData(GDPRStatus.NOT_SET, "off,on", GDPRStatus.CONSENT, true)]
    [InlineData(GDPRStatus.NOT_SET, "off", GDPRStatus.NOT_CONSENT, true)]
    [InlineData(GDPRStatus.NOT_CONSENT, "on", GDPRStatus.CONSENT, true)]
    [InlineData(GDPRStatus.NOT_CONSENT, "off", GDPRStatus.NOT_CONSENT, false)]
    [InlineData(GDPRStatus.CONSENT, "on", GDPRStatus.CONSENT, false)]
    [InlineData(GDPRStatus.CONSENT, "off", GDPRStatus.NOT_CONSENT, true)]
    [InlineData(GDPRStatus.CONSENT, "off,on", GDPRStatus.CONSENT, false)]
    public void TheToggleStoresAtOnceAndARealChangeAdvisesARestart(GDPRStatus initial, string toggles, GDPRStatus stored, bool changed)
    {
        PrivacyFixture.Store(initial);
        var seen = new System.Collections.Generic.List<GDPRStatus>();
        var handler = OpenSettings(h =>
        {
            Assert.Equal(initial == GDPRStatus.NOT_CONSENT, h.IsOptOutPersonalData);
            foreach (var toggle in toggles.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                h.HandlePersoanlDataCollectionPolicy(toggle == "on");
                seen.Add(PrivacyFixture.GDPR.GetState());
            }
        });
        Assert.Equal(toggles.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(t => t == "on" ? GDPRStatus.CONSENT : GDPRStatus.NOT_CONSENT), seen);
        Assert.Equal(stored, PrivacyFixture.GDPR.GetState());
        Assert.Equal(changed, handler.IsPersoanlDataPolicyChanged);
        Assert.Equal(stored == GDPRStatus.NOT_CONSENT, handler.IsOptOutPersonalData);
        Assert.Equal(changed, Service.IsRebootRecomended);
    }

    [Fact]
    public void AVisitToThePersonalDataPageAdvisesARestartAndRefreshesOnceOnTheReturn()
    {
        PrivacyFixture.Store(GDPRStatus.CONSENT);
        Assert.False(Service.IsRebootRecomended, "before any privacy settings");
        var handler = OpenSettings(h =>
        {
            f.Page.Succeed(PageUrl);
            h.HandleDataPrivacyPageURL();
        });
        Assert.Equal([PageUrl], Opened);
        Assert.False(handler.IsPersoanlDataPolicyChanged);
        Assert.True(Service.IsRebootRecomended);

        f.Engine.Host.SetFocused(false);
        Assert.Equal(0, f.Page.Refreshes);
        f.Engine.Host.SetFocused(true);
        Assert.Equal(1, f.Page.Refreshes);
        f.Engine.Host.SetFocused(false);
        f.Engine.Host.SetFocused(true);
        Assert.Equal(1, f.Page.Refreshes);

        // A later opening in which the page is not visited neither refreshes nor advises a restart.
        OpenSettings(_ => f.Page.Succeed(PageUrl));
        Assert.False(Service.IsRebootRecomended);
        f.Engine.Host.SetFocused(false);
        f.Engine.Host.SetFocused(true);
        Assert.Equal(1, f.Page.Refreshes);
    }

    [Fact]
    public void TheFetchedAddressReplaysToLateListenersAndIsNotAskedForAgain()
    {
        var handler = new DefaultPrivacySettingsHandler();
        var fetch = handler.FetchDataPrivacyUrlAsync();
        f.Page.Succeed(PageUrl);
        f.Run(fetch);
        var heard = 0;
        using (handler.OnDataPrivacyUrlFetchedAsObservable().Subscribe(_ => heard++))
        {
            Assert.Equal(1, heard);
            f.Run(handler.FetchDataPrivacyUrlAsync());
            Assert.Equal(2, heard);
        }
        Assert.Equal(1, f.Page.Requests);
        Assert.Equal(PageUrl, handler.DataPrivacyUrl);
    }

    public static TheoryData<string, Action<RecordingDataPrivacyPlugin>> FailedOrUnsafeAnswers => new()
    {
        { "failure", p => p.Fail("no network") },
        { "empty", p => p.Succeed("") },
        { "plain http", p => p.Succeed("http://pages.korva.example/personal-data") },
        { "script", p => p.Succeed("javascript:alert(1)") },
        { "local file", p => p.Succeed("file:///etc/passwd") },
        { "user information", p => p.Succeed("https://user:secret@pages.korva.example/") },
        { "relative", p => p.Succeed("/personal-data") },
        { "no host", p => p.Succeed("https://") },
        { "null", p => p.Succeed(null!) },
    };

    [Theory]
    [MemberData(nameof(FailedOrUnsafeAnswers))]
    public void AFailedOrUnsafeAnswerOffersNoPageAndTheNextFetchAsksAgain(string answer, Action<RecordingDataPrivacyPlugin> reply)
    {
        var handler = new DefaultPrivacySettingsHandler();
        var heard = 0;
        using var _ = handler.OnDataPrivacyUrlFetchedAsObservable().Subscribe(_ => heard++);
        var fetch = handler.FetchDataPrivacyUrlAsync();
        reply(f.Page);
        f.Run(fetch);
        Assert.True(fetch.IsCompletedSuccessfully, answer);
        Assert.Equal(0, heard);
        Assert.Equal("", handler.DataPrivacyUrl);

        handler.HandleDataPrivacyPageURL();
        Assert.Empty(Opened);
        f.Engine.Host.SetFocused(false);
        f.Engine.Host.SetFocused(true);
        Assert.Equal(0, f.Page.Refreshes);

        var retry = handler.FetchDataPrivacyUrlAsync();
        Assert.Equal(2, f.Page.Requests);
        f.Page.Succeed(PageUrl);
        f.Run(retry);
        Assert.Equal(1, heard);
    }

    [Theory]
    [InlineData("http://pages.korva.example/personal-data")]
    [InlineData("mailto:someone@korva.example")]
    [InlineData("")]
    public void OnlyAnHttpsPageIsOpenedAndCountsAsVisited(string url)
    {
        var handler = new DefaultPrivacySettingsHandler { DataPrivacyUrl = url };
        var opened = 0;
        using var _ = handler.OnDataPrivacyPageOpenedAsObservable().Subscribe(_ => opened++);
        handler.HandleDataPrivacyPageURL();
        Assert.Empty(Opened);
        Assert.Equal(0, opened);
    }

    [Fact]
    public void WithoutAPageServiceTheFetchEndsQuietly()
    {
        PrivacyPlugins.DataPrivacy = null;
        var handler = new DefaultPrivacySettingsHandler();
        f.Run(handler.FetchDataPrivacyUrlAsync());
        Assert.Equal("", handler.DataPrivacyUrl);
        handler.HanldeApplicationFocused();
    }

    [Theory]
    [InlineData(LanguageType.JAPANESE, "ja")]
    [InlineData(LanguageType.ENGLISH, "en")]
    [InlineData(LanguageType.KOREAN, "en")]
    [InlineData(LanguageType.ZH_HANS, "en")]
    [InlineData(LanguageType.ZH_HANT, "en")]
    public void ThePolicyPageIsInTheCurrentLanguageWhenItHasOne(LanguageType language, string page)
    {
        ServiceLocator.Get<LanguageService>()!.SetLanguage(language);
        Service.OpenPrivacyPolicyPage();
        Assert.Equal(["https://www.zenvire.example/terms/privacy_policy/" + page], Opened);
    }

    [Fact]
    public void ThePolicyPagesFollowTheSettingsAndOpenOnlyOverHttps()
    {
        f.Localize.WriteContent("Settings/PrivacySettings.json", """{ "MakerSiteHost": "https://policies.zenvire.example:8443/", "EngineVendorSiteHost": "https://legal.korva.example" }""");
        Service.OpenPrivacyPolicyPage();
        new DefaultPrivacySettingsHandler().HandleKorvaPrivacyPolicyURL();
        Assert.Equal(["https://policies.zenvire.example:8443/terms/privacy_policy/en", "https://legal.korva.example/legal/privacy-policy"], Opened);

        Service.PrivacyPolicyBaseUrl = "http://www.zenvire.example/terms/privacy_policy";
        Service.OpenPrivacyPolicyPage();
        Assert.Equal(2, Opened.Length);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "MakerSiteHost": 5, "EngineVendorSiteHost": true }""")]
    [InlineData("""{ "MakerSiteHost": null, "EngineVendorSiteHost": null }""")]
    [InlineData("""{ "MakerSiteHost": "", "EngineVendorSiteHost": "   " }""")]
    [InlineData("""{ "MakerSiteHost": "http://www.zenvire.example", "EngineVendorSiteHost": "ftp://www.korva.example" }""")]
    [InlineData("""{ "MakerSiteHost": "https://evil.example/phish?x=", "EngineVendorSiteHost": "https://a:b@www.korva.example" }""")]
    [InlineData("""{ "MakerSiteHost": "javascript:alert(1)", "EngineVendorSiteHost": "https://www.korva.example#frag" }""")]
    [InlineData("""{ "MakerSiteHost": "../../etc", "EngineVendorSiteHost": "file:///etc/passwd" }""")]
    public void DamagedPageSettingsFallBackToTheBuiltInHosts(string? json)
    {
        if (json is not null) f.Localize.WriteContent("Settings/PrivacySettings.json", json);
        Service.OpenPrivacyPolicyPage();
        new DefaultPrivacySettingsHandler().HandleKorvaPrivacyPolicyURL();
        Assert.Equal(["https://www.zenvire.example/terms/privacy_policy/en", "https://www.korva.example/legal/privacy-policy"], Opened);
        var warned = f.Log.Entries.Any(e => e.Type == LogType.Warning && (e.Message.Contains("built-in", StringComparison.Ordinal) || e.Message.Contains("is used", StringComparison.Ordinal)));
        Assert.Equal(json is not null, warned);
    }

    [Fact]
    public void ThePickedLinkIsTheCurrentLanguagesElseTheFirst()
    {
        ServiceLocator.Get<LanguageService>()!.SetLanguage(LanguageType.JAPANESE);
        LocalizedURL english = new() { language = LanguageType.ENGLISH }, japanese = new() { language = LanguageType.JAPANESE };
        Assert.Null(Service.SelectLocalizedURL(null));
        Assert.Null(Service.SelectLocalizedURL([]));
        Assert.Same(japanese, Service.SelectLocalizedURL([english, japanese]));
        Assert.Same(english, Service.SelectLocalizedURL([english, new LocalizedURL { language = LanguageType.KOREAN }]));
    }

    [Fact]
    public void MissingConfirmersAndTrackingAuthorisationAskNothing()
    {
        f.Run(Service.ConfirmAsync((IPrivacySettingsConfirmer?)null));
        f.Run(Service.ConfirmAsync((IDataPrivacyNoticeConfirmer?)null));
        f.Run(Service.ConfirmAsync((IRebootNoticeConfirmer?)null));
        f.Run(Service.ConfirmAsync(new ScriptedPrivacySettingsConfirmer(null)));
        Assert.False(Service.IsRebootRecomended);
        Assert.Equal(0, f.Page.Requests);

        bool? authorised = null;
        Assert.True(Service.RequestATTrackingAuthorizationAsync(a => authorised = a).IsCompletedSuccessfully);
        Assert.True(authorised);
        Assert.Equal(3, Service.GetATTrackingAuthorizationStatus());
    }
}
