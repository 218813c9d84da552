/*
 * Loads the shipped language files through LocalizationService and compares them with the list in
 * Keys. Load does the reading for the tests of content: it opens a fixture on the repository, runs
 * frames until the file is parsed and fails on a logged warning. English is the reference for
 * placeholders, and BrandKeys names the texts that need no CJK letters. The key test and the file
 * name test take their languages from LanguageSettings, so a language added there is tested
 * without a change here.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using Engine;
using Tests.Engine;
using Xunit;
using Zenvire.Localize;

namespace Tests.Localize;

/// <summary>The shipped language files: every text the system shows, in every supported language.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed partial class LanguageFileTests
{
    /// <summary>Every key the framework and the game look up.</summary>
    private static readonly string[] Keys =
    [
        "COMMON_OK", "COMMON_CANCEL", "COMMON_CLOSE", "COMMON_YES", "COMMON_NO", "COMMON_ERROR_TITLE",
        "COMMON_LOADING", "SETTINGS_TITLE", "SETTINGS_BGM", "SETTINGS_SE", "SETTINGS_VIBRATION",
        "SETTINGS_NOTIFICATIONS", "SETTINGS_LANGUAGE", "SETTINGS_REGION", "SETTINGS_ON", "SETTINGS_OFF",
        "FOOTER_OFFICIAL_SITE", "FOOTER_FACEBOOK", "FOOTER_TWITTER", "FOOTER_INSTAGRAM", "FOOTER_TERMS_OF_SERVICE",
        "FOOTER_PRIVACY_POLICY", "FOOTER_PRIVACY_SETTINGS", "FOOTER_CUSTOMER_SUPPORT", "FOOTER_APP_VERSION",
        "FOOTER_COPYRIGHT", "PICKER_LANGUAGE_TITLE", "PICKER_REGION_TITLE", "UPDATE_TITLE", "UPDATE_MESSAGE",
        "UPDATE_BUTTON", "UPDATE_LATER", "NETWORK_ERROR_TITLE", "NETWORK_ERROR_MESSAGE", "NETWORK_ERROR_RETRY",
        "QUIT_TITLE", "QUIT_MESSAGE", "TERMS_TITLE", "TERMS_MESSAGE", "TERMS_AGREE", "CONSENT_TITLE",
        "CONSENT_MESSAGE", "CONSENT_ACCEPT", "CONSENT_DECLINE", "PRIVACY_SETTINGS_TITLE", "PRIVACY_SETTINGS_MESSAGE",
        "PRIVACY_ALLOW", "PRIVACY_DENY", "PRIVACY_PERSONAL_DATA", "PRIVACY_DATA_PAGE", "PRIVACY_ENGINE_POLICY",
        "KORVA-MEMBERSHIP_DATA_PRIVACY_NOTICE_TITLE",
        "KORVA-MEMBERSHIP_DATA_PRIVACY_NOTICE_MESSAGE", "KORVA-MEMBERSHIP_REBOOT_NOTICE_TITLE",
        "KORVA-MEMBERSHIP_REBOOT_NOTICE_MESSAGE", "SUPPORT_TITLE", "SUPPORT_CATEGORY", "SUPPORT_CATEGORY_BUG",
        "SUPPORT_CATEGORY_QUESTION", "SUPPORT_CATEGORY_ADS", "SUPPORT_CATEGORY_OTHER", "SUPPORT_CATEGORY_PLACEHOLDER",
        "SUPPORT_LANGUAGE_NOTE", "SUPPORT_SEND",
        "SUPPORT_CONFIRM_MESSAGE", "SUPPORT_MAIL_SUBJECT", "GAMELIST_TITLE", "GAMELIST_MESSAGE", "SHARE_TITLE", "SHARE_MESSAGE", "SHARE_BUTTON", "SHARE_COPIED",
        "REVIEW_TITLE", "REVIEW_MESSAGE", "REVIEW_RATE", "REVIEW_LATER", "NOTIFICATION_COMEBACK", "GAME_STAGE",
        "GAME_START", "GAME_DRAG_TO_MOVE", "GAME_BOOST_TITLE", "GAME_BOOST_MESSAGE", "GAME_WATCH_AD",
        "GAME_NO_THANKS", "RESULT_CLEAR", "RESULT_NEXT", "RESULT_PLANET_PROGRESS", "RESULT_NEW_PLANET",
        "ROULETTE_TITLE", "ROULETTE_MESSAGE", "ROULETTE_SPIN", "ROULETTE_SKIP", "CUSTOMIZE_TITLE", "CUSTOMIZE_UNLOCK",
        "CUSTOMIZE_SELECT", "CUSTOMIZE_SELECTED", "CUSTOMIZE_AVATAR", "CUSTOMIZE_OTHER_COLORS", "GAMEOVER_TITLE", "GAMEOVER_MESSAGE", "GAMEOVER_RETRY",
    ];

    /// <summary>Names that stay as written in every language.</summary>
    private static readonly HashSet<string> BrandKeys = ["FOOTER_FACEBOOK", "FOOTER_TWITTER", "FOOTER_INSTAGRAM", "FOOTER_COPYRIGHT", "COMMON_OK", "SETTINGS_BGM"];

    public static TheoryData<LanguageType> Supported => new(LanguageSettings.SupportedLanguagues);

    /// <summary>
    /// Each call has its own fixture, disposed on return; the table is an ordinary dictionary and
    /// outlives it.
    /// </summary>
    private static Dictionary<string, string> Load(LanguageType lang)
    {
        using var f = new LocalizeFixture(contentRoot: RepoContent.Root);
        var table = FramePump.Run(f.Engine, LocalizationService.LoadLangFileAsync(lang));
        // A warning during the load fails the test here, before its table is looked at.
        Assert.DoesNotContain(f.Log.Entries, e => e.Type == LogType.Warning);
        return table;
    }

    [Theory]
    [MemberData(nameof(Supported))]
    public void EveryLanguageHoldsExactlyTheKeysWithTheirPlaceholders(LanguageType lang)
    {
        var table = Load(lang);
        // English is compared with itself, which saves a second load; the other languages load
        // both files, one after the other.
        var english = lang == LanguageType.ENGLISH ? table : Load(LanguageType.ENGLISH);
        // Dictionary order is not guaranteed, so both sides are sorted. The comparison then
        // catches a missing key, a surplus key and a key listed twice in Keys.
        Assert.Equal(Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
        foreach (var key in Keys)
        {
            Assert.False(string.IsNullOrWhiteSpace(table[key]), key);
            // Sets are compared, so a translation may reorder or repeat placeholders. A text with
            // [a] then [b] matches one with [b] then [a], but not one that has lost [b].
            Assert.True(Placeholders(english[key]).SetEquals(Placeholders(table[key])), $"{lang} {key}: the placeholders differ from English");
        }
    }

    [Theory]
    [InlineData(LanguageType.JAPANESE)]
    [InlineData(LanguageType.ZH_HANS)]
    [InlineData(LanguageType.ZH_HANT)]
    [InlineData(LanguageType.KOREAN)]
    public void CjkFilesAreTranslatedAndKeepTheirWordsTogether(LanguageType lang)
    {
        var table = Load(lang);
        // One CJK letter is enough for a text to count as translated, so Latin words may stand
        // beside it. The brand keys are left out because they may hold no such letter.
        foreach (var key in Keys.Where(k => !BrandKeys.Contains(k)))
            Assert.True(CjkLetter().IsMatch(table[key]), $"{lang} {key} is not translated: {table[key]}");
        var wrongSpace = lang == LanguageType.KOREAN ? '\u00A0' : ' ';
        Assert.DoesNotContain(table.Values, v => v.Contains(wrongSpace, StringComparison.Ordinal));
    }

    /// <summary>
    /// The file name is the language code alone, with no extension, directly under lang. A failure
    /// reports the language whose file is absent.
    /// </summary>
    [Fact]
    public void TheFilesAreNamedForTheirLanguageCodes()
    {
        foreach (var lang in LanguageSettings.SupportedLanguagues)
            Assert.True(System.IO.File.Exists(System.IO.Path.Combine(RepoContent.Root, "lang", Languages.LanguageCodes[lang])), lang.ToString());
    }

    /// <summary>
    /// Brackets are part of the collected value, and a text without placeholders gives an empty
    /// set, which equals another empty set.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => [.. Placeholder().Matches(text).Select(m => m.Value)];

    /// <summary>
    /// Matches lower-case ASCII letters in square brackets: [count] is found, while [Count] and [1]
    /// are passed over and so are not compared. The regex generator supplies the method's body,
    /// which is why the class is partial.
    /// </summary>
    [GeneratedRegex(@"\[[a-z]+\]")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Matches a single character that is hiragana, katakana, a unified ideograph or a Hangul
    /// syllable. Latin letters, digits and punctuation do not match, so a text left in English
    /// fails the check.
    /// </summary>
    [GeneratedRegex(@"[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}\p{IsHangulSyllables}]")]
    private static partial Regex CjkLetter();
}
