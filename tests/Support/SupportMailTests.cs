/*
 * Follows a support mail from the user's language to the link that is opened, and checks the
 * footer of facts and pairs beneath it. Most mail tests set the device and language on the
 * fixture, take a message from the support service, send it, and decode the one opened link. The
 * expected footer comes from the fixture's FooterText, so a change to the footer's layout has to
 * be made there too. The remaining tests look at category names and at Footer by itself.
 */
using System.Linq;
using Tests.Base;
using Xunit;
using Zenvire.Localize;
using Zenvire.Support;

namespace Tests.Support;

/// <summary>The shipped support mail: its subject, template and facts by the user's language, and the footer pairs.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SupportMailTests
{
    /// <summary>
    /// Compared character by character with the shipped settings, including the uneven spacing of
    /// the last "&lt; Input Here&gt;". An edit to the shipped template needs the same edit here.
    /// </summary>
    private const string EnglishTemplate =
        "※Support is only provided in English or Japanese.\n\n[Date/Time]\n< Input Here >\n\n[Frequency/Condition]\n< Input Here >\n\n[Inquiry Content]\n< Input Here>";

    private const string JapaneseTemplate =
        "※問い合わせは日本語と英語のみの対応になります。\n\n【発生日時】\n<こちらに入力してください>\n\n【発生頻度・発生条件】\n<こちらに入力してください>\n\n【問い合わせ内容】\n<こちらに入力してください>";

    [Theory]
    [InlineData(LanguageType.ENGLISH, "en", "[Template And] Purchase", EnglishTemplate)]
    [InlineData(LanguageType.JAPANESE, "ja", "[Template And] 課金について", JapaneseTemplate)]
    [InlineData(LanguageType.KOREAN, "ko", "[Template And] Purchase", EnglishTemplate)]
    [InlineData(LanguageType.ZH_HANT, "zh-Hant", "[Template And] Purchase", EnglishTemplate)]
    public void TheMailIsWrittenInTheUsersSupportLanguageAndNamesTheUsersLanguageInItsFacts(LanguageType language, string code, string subject, string template)
    {
        using var f = new SupportFixture();
        // Set apart from the "US" that the other tests see, so the footer's Locale line is shown
        // to follow the device's country and not the chosen language.
        f.Device.Country = "JP";
        SupportFixture.UseLanguage(language);
        // Purchase comes first in the shipped order, which is why index 0 matches the expected
        // subjects.
        var purchase = SupportFixture.Support.GetSupporMessages()[0];

        SupportFixture.Support.SendMailByExternalApp(purchase);

        var link = Assert.Single(f.Opened);
        var (to, sentSubject, body) = SupportFixture.Decode(link);
        Assert.Equal("support@zenvire.example", to);
        Assert.Equal(subject, sentSubject);
        // Template, empty line, footer, then one more line break. For Korean the template is
        // English while the footer still says "Language: ko", so the reader learns the user's real
        // language. Without added pairs FooterText already ends in an empty line, hence three line
        // breaks at the end.
        Assert.Equal(template + "\n\n" + SupportFixture.FooterText(code, "JP") + "\n", body);
    }

    [Fact]
    public void AMailIsNeverWrittenInALanguageSupportDoesNotAnswerEvenWhenTheSettingsHoldIt()
    {
        // Korean is listed first in both arrays, so neither an exact language match nor simply
        // taking the first entry would pass; English has to be picked on purpose.
        using var f = new SupportFixture("""
            { "ProductName": "P", "To": "a@x.example",
              "SupportMessages": [ { "categoryType": "Bug", "categoryNames": [ { "name": "버그", "languageType": "KOREAN" }, { "name": "Bug", "languageType": "ENGLISH" } ] } ],
              "Bodies": [ { "value": "한국어", "languageType": "KOREAN" }, { "value": "English", "languageType": "ENGLISH" } ] }
            """);
        SupportFixture.UseLanguage(LanguageType.KOREAN);

        SupportFixture.Support.SendMailByExternalApp(SupportFixture.Support.GetSupporMessages()[0]);

        var (_, subject, body) = SupportFixture.Decode(Assert.Single(f.Opened));
        Assert.Equal("[P And] Bug", subject);
        Assert.Equal("English\n\n" + SupportFixture.FooterText("ko", "US") + "\n", body);
    }

    [Theory]
    [InlineData(LanguageType.ENGLISH, new[] { "Purchase", "Request", "Bug Report", "Other" })]
    [InlineData(LanguageType.JAPANESE, new[] { "課金について", "意見・要望について", "不具合について", "その他" })]
    [InlineData(LanguageType.KOREAN, new[] { "Purchase", "Request", "Bug Report", "Other" })]
    public void TheCategoriesComeInOrderWithTheirNameInTheAskedLanguageOrEnglish(LanguageType language, string[] names)
    {
        using var f = new SupportFixture();
        var messages = SupportFixture.Support.GetSupporMessages();
        Assert.Equal([CategoryType.Purchase, CategoryType.Request, CategoryType.Bug, CategoryType.Other], messages.Select(m => m.CategoryType));
        // The language is passed in directly and the user's own choice is left alone. Korean has
        // no shipped name and so gets the English ones.
        Assert.Equal(names, messages.Select(m => m.GetCategoryName(language)!.Name));
    }

    [Fact]
    public void CommonPairsFollowTheFactsInEveryMailOnceHoweverOftenTheCategoriesAreAsked()
    {
        using var f = new SupportFixture();
        var support = SupportFixture.Support;
        support.CommonFooter.Add("UserId", "123");
        // Asking between the two additions shows that messages already handed out still pick up
        // "Stage", and that a second request does not add "UserId" twice.
        support.GetSupporMessages();
        support.CommonFooter.Add("Stage", "7");
        var messages = support.GetSupporMessages();

        foreach (var message in messages)
        {
            var body = message.CreateBody(LanguageType.ENGLISH);
            // The whole footer is matched from its marker to the end, so a repeated or misplaced
            // pair would break the comparison.
            Assert.EndsWith("\n\n" + SupportFixture.FooterText("en", "US", "UserId: 123", "Stage: 7") + "\n", body);
        }
        // Repeated requests return the same message object, so a change made to a message is seen
        // by later callers.
        Assert.Same(messages[0], support.GetSupporMessages()[0]);
    }

    [Fact]
    public void PairsKeepTheOrderTheirKeysWereFirstAddedAndAnOverwriteKeepsItsPlace()
    {
        using var f = new SupportFixture();
        var footer = new Footer();
        // No pairs reads as null, not as an empty list, until something is added.
        Assert.Null(footer.AdditionalKeyValues);
        footer.Add("B", "1");
        footer.Add("A", "2");
        footer.Add("B", "3");
        var other = new Footer([new("C", "4"), new("A", "5")]);
        // Before this merge the pairs are B: 3, A: 2, as overwriting B left it first. The merge
        // overwrites A in place and appends C, giving B: 3, A: 5, C: 4.
        footer.Merge(other);
        footer.Merge(new Footer());
        footer.Merge(null);
        // Merging a footer into itself must neither fail nor change or repeat its pairs; the empty
        // and null merges above likewise leave it alone.
        footer.Merge(footer);

        Assert.Equal([("B", "3"), ("A", "5"), ("C", "4")], footer.AdditionalKeyValues!.Select(p => (p.Key, p.Value)));
        Assert.EndsWith("\n\nB: 3\nA: 5\nC: 4\n", footer.ToString());
    }

    [Fact]
    public void TheFactsAreReadAgainForEveryText()
    {
        using var f = new SupportFixture();
        var footer = new Footer();
        var before = footer.ToString();
        // The footer already exists and has been written once, so the new country and language can
        // show only if ToString reads them afresh.
        f.Device.Country = "KR";
        SupportFixture.UseLanguage(LanguageType.JAPANESE);
        Assert.Equal(SupportFixture.FooterText("en", "US"), before);
        Assert.Equal(SupportFixture.FooterText("ja", "KR"), footer.ToString());
    }
}
