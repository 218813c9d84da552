using System;
using System.Globalization;
using System.Linq;
using Xunit;
using Zenvire.Localize;
using Zenvire.Settings;

namespace Tests.Localize;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class LocaleServiceTests : IDisposable
{
    private readonly LocalizeFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(null, "JP", "JP")]
    [InlineData(null, "jp", "US")]
    [InlineData(null, "JPN", "US")]
    [InlineData(null, "", "US")]
    [InlineData(null, null, "US")]
    [InlineData("GB", "JP", "GB")]
    [InlineData("XX", "JP", "US")]
    public void CurrentRegionIsTheStoredOrDeviceCodeWhenSupported(string? stored, string? device, string expected)
    {
        f.Device.Country = device;
        if (stored is not null) LocalizeFixture.Locale.SetLocale(stored);
        Assert.Equal(expected, LocalizeFixture.Locale.GetLocale());
        if (stored is not null) Assert.Equal(stored, LocalizeFixture.Settings.GetString(SettingsKey.Locale, "none"));
        Assert.Equal(device, LocalizeFixture.Locale.GetDeviceLocaleCode());
    }

    [Theory]
    [InlineData("JP", "Japan")]
    [InlineData("CI", "Côte d'Ivoire")]
    [InlineData("SH", "Saint Helena, Ascension and Tristan da Cunha")]
    [InlineData("XX", "United States")]
    [InlineData("jp", "United States")]
    [InlineData("", "United States")]
    [InlineData(null, "United States")]
    public void NamesFallBackToTheUnitedStates(string? code, string name) =>
        Assert.Equal(name, LocalizeFixture.Locale.GetLocaleName(code));

    [Fact]
    public void TheTablesHoldExactlyTheSupportedRegionsInPickerOrder()
    {
        var codes = LocalizeFixture.Locale.GetSupportedLocales();
        Assert.Equal(249, codes.Length);
        Assert.Equal(("AF", "AX"), (codes[0], codes[^1]));
        Assert.Equal(codes.Length, codes.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(codes, Locales.LocaleCodeAlpha3.Keys);
        Assert.Equal(codes, Locales.LocaleNames.Keys);
        Assert.All(codes, c => Assert.Matches("^[A-Z]{2}$", c));
        Assert.Equal(Locales.LocaleCodeAlpha3.Values.Count(), Locales.LocaleCodeAlpha3.Values.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void Alpha3CodesAgreeWithTheRuntimesRegionData()
    {
        var checkedCount = 0;
        foreach (var (code, alpha3) in Locales.LocaleCodeAlpha3)
        {
            RegionInfo region;
            try { region = new RegionInfo(code); }
            catch (ArgumentException) { continue; }
            if (region.ThreeLetterISORegionName.Length != 3 || !region.ThreeLetterISORegionName.All(char.IsAsciiLetterUpper)) continue;
            Assert.True(alpha3 == region.ThreeLetterISORegionName, $"{code}: {alpha3} but the runtime says {region.ThreeLetterISORegionName}");
            checkedCount++;
        }
        Assert.True(checkedCount > 200, $"only {checkedCount} regions were known to the runtime");
    }
}
