/*
 * Tests how the device's language and country are detected, overridden and normalised. Detect
 * takes the culture and the variable lookup as arguments, so its cases do not depend on the
 * machine. The overrides are static and would leak into other tests, so they are cleared even when
 * an assertion fails.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Engine.SystemServices;
using Xunit;

namespace Tests.Engine.SystemServices;

[Collection(EngineStaticsCollection.Name)]
public sealed class DeviceLocaleTests
{
    [Theory]
    [InlineData("ja-JP", "", "ja", "JP")]
    [InlineData("en-GB", "ja_JP.UTF-8", "en", "GB")]
    [InlineData("fr", "fr_CA.UTF-8", "fr", "CA")]
    [InlineData("fr", "de_DE.UTF-8", "fr", "US")]
    [InlineData("", "ko_KR.UTF-8", "ko", "KR")]
    [InlineData("", "pt_BR@euro", "pt", "BR")]
    [InlineData("", "C", "en", "US")]
    [InlineData("", "", "en", "US")]
    [InlineData("zh-Hant-TW", "", "zh", "TW")]
    public void DetectsLanguageAndCountryFromCultureThenLocaleVariables(string culture, string lang, string language, string country)
    {
        // Variables other than LANG look up as null, as unset ones would.
        var env = new Dictionary<string, string> { ["LANG"] = lang };
        var ci = culture.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);
        Assert.Equal((language, country), DeviceLocale.Detect(ci, n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void OverridesWinAreNormalisedAndRejectJunk()
    {
        try
        {
            DeviceLocale.LanguageOverride = "JA";
            DeviceLocale.CountryOverride = "jp";
            Assert.Equal(("ja", "JP"), (DeviceLocale.LanguageCode, DeviceLocale.CountryCode));
            Assert.Throws<ArgumentException>(() => DeviceLocale.LanguageOverride = "japanese");
            // A rejected value must leave the earlier override in force.
            Assert.Equal("ja", DeviceLocale.LanguageOverride);
            DeviceLocale.LanguageOverride = "ZH-hant";
            Assert.Equal(("zh-Hant", "zh"), (DeviceLocale.LanguageTag, DeviceLocale.LanguageCode));
            Assert.Throws<ArgumentException>(() => DeviceLocale.CountryOverride = "J1");
            DeviceLocale.LanguageOverride = null;
            DeviceLocale.CountryOverride = null;
            // Without overrides the answer comes from the real machine, so only its shape can be
            // checked.
            Assert.Matches("^[a-z]{2,3}$", DeviceLocale.LanguageCode);
            Assert.Matches("^[A-Z]{2}$", DeviceLocale.CountryCode);
        }
        finally
        {
            DeviceLocale.LanguageOverride = null;
            DeviceLocale.CountryOverride = null;
        }
    }

    /// <summary>
    /// A code may be followed by a four-letter script, and case is corrected on both. A region, an
    /// underscore, a digit in the script or an empty half gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("ja", "ja")]
    [InlineData("FIL", "fil")]
    [InlineData("zh-hans", "zh-Hans")]
    [InlineData("ZH-HANT", "zh-Hant")]
    [InlineData("zh-Hant-TW", null)]
    [InlineData("zh-TW", null)]
    [InlineData("zh-", null)]
    [InlineData("-Hans", null)]
    [InlineData("zh_Hans", null)]
    [InlineData("j", null)]
    [InlineData("", null)]
    [InlineData("zh-Ha1s", null)]
    public void LanguageTagsAreACodeWithAnOptionalScript(string tag, string? expected) =>
        Assert.Equal(expected, DeviceLocale.NormaliseLanguageTag(tag));
}
