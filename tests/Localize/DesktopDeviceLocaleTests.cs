/*
 * Checks how a device's language and country become the framework's language code, and that the
 * overrides in DeviceLocale reach newly created language and country plugins.
 */
using Engine.SystemServices;
using Platform.Localize;
using Xunit;

namespace Tests.Localize;

/// <summary>
/// The overrides are static, so the class joins the process-wide collection; xUnit runs the tests
/// of one collection one after another.
/// </summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class DesktopDeviceLocaleTests
{
    /// <summary>
    /// A Chinese script wins over the country, so zh-Hant in CN stays zh-Hant. Plain zh follows the
    /// country: TW, HK and MO give zh-Hant, the other countries here zh-Hans.
    /// </summary>
    [Theory]
    [InlineData("ja", "JP", "ja")]
    [InlineData("ko", "KR", "ko")]
    [InlineData("zh", "CN", "zh-Hans")]
    [InlineData("zh", "SG", "zh-Hans")]
    [InlineData("zh", "US", "zh-Hans")]
    [InlineData("zh", "TW", "zh-Hant")]
    [InlineData("zh", "HK", "zh-Hant")]
    [InlineData("zh", "MO", "zh-Hant")]
    [InlineData("zh-Hant", "CN", "zh-Hant")]
    [InlineData("zh-Hans", "TW", "zh-Hans")]
    [InlineData("ja-Jpan", "JP", "ja")]
    [InlineData("es", "ES", "es-MX")]
    [InlineData("pt", "BR", "pt-BR")]
    [InlineData("pt", "PT", "pt")]
    [InlineData("en", "GB", "en")]
    public void DeviceLanguagesMapToTheFrameworksCodes(string language, string country, string expected) =>
        Assert.Equal(expected, DesktopLanguageServiceImpl.ToLanguageCode(language, country));

    [Fact]
    public void TheCommandLineOverridesReachThePlugins()
    {
        try
        {
            DeviceLocale.LanguageOverride = "zh";
            DeviceLocale.CountryOverride = "tw";
            Assert.Equal("zh-Hant", new DesktopLanguageServiceImpl().GetLanguageCode());
            Assert.Equal("TW", new DesktopLocaleServiceImpl().GetLocaleCode());
            // The country override is still tw, so the script also wins through the plugin.
            DeviceLocale.LanguageOverride = "zh-Hans";
            Assert.Equal("zh-Hans", new DesktopLanguageServiceImpl().GetLanguageCode());
        }
        finally
        {
            DeviceLocale.LanguageOverride = null;
            DeviceLocale.CountryOverride = null;
        }
    }
}
