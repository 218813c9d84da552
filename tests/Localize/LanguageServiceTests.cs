using System;
using Xunit;
using Zenvire.Localize;
using Zenvire.Settings;

namespace Tests.Localize;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class LanguageServiceTests : IDisposable
{
    private readonly LocalizeFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(null, "ja", LanguageType.JAPANESE)]
    [InlineData(null, "zh-Hant", LanguageType.ZH_HANT)]
    [InlineData(null, "fr", LanguageType.ENGLISH)]
    [InlineData(null, "es", LanguageType.ENGLISH)]
    [InlineData(null, "ja-JP", LanguageType.ENGLISH)]
    [InlineData(null, "EN", LanguageType.ENGLISH)]
    [InlineData(null, "", LanguageType.ENGLISH)]
    [InlineData(null, null, LanguageType.ENGLISH)]
    [InlineData("ko", "ja", LanguageType.KOREAN)]
    [InlineData("de", "ja", LanguageType.ENGLISH)]
    [InlineData("zh-hans", "ja", LanguageType.ENGLISH)]
    [InlineData("zh-Hans", null, LanguageType.ZH_HANS)]
    public void CurrentLanguageIsTheStoredOrDeviceCodeWhenSupported(string? stored, string? device, LanguageType expected)
    {
        f.Device.Language = device;
        if (stored is not null) LocalizeFixture.Settings.SetString(SettingsKey.Language, stored);
        Assert.Equal(expected, LocalizeFixture.Language.GetLanguage());
    }

    [Fact]
    public void AnswerFollowsTheDeviceUntilAChoiceIsStored()
    {
        var s = LocalizeFixture.Language;
        f.Device.Language = "ja";
        Assert.Equal(LanguageType.JAPANESE, s.GetLanguage());
        f.Device.Language = "ko";
        Assert.Equal(LanguageType.KOREAN, s.GetLanguage());

        s.SetLanguage(LanguageType.ZH_HANT);
        Assert.Equal("zh-Hant", LocalizeFixture.Settings.GetString(SettingsKey.Language, ""));
        f.Device.Language = "ja";
        Assert.Equal(LanguageType.ZH_HANT, s.GetLanguage());
        Assert.Equal("ja", s.GetDeviceLanguageCode());
    }

    [Theory]
    [InlineData(LanguageType.JAPANESE, "ja", "日本語")]
    [InlineData(LanguageType.PORTUGUESE_BRAZIL, "pt-BR", "Português brasileiro")]
    [InlineData((LanguageType)21, "en", "English")]
    [InlineData((LanguageType)(-1), "en", "English")]
    public void CodesAndNamesFallBackToEnglishOutsideTheTable(LanguageType type, string code, string name)
    {
        Assert.Equal(code, LocalizeFixture.Language.GetLanguageCode(type));
        Assert.Equal(name, LocalizeFixture.Language.GetLanguageName(type));
    }

    [Fact]
    public void EveryCodeMapsBackToItsTypeAndTheTablesRunInValueOrder()
    {
        var s = LocalizeFixture.Language;
        var i = 0;
        foreach (var (type, code) in Languages.LanguageCodes)
        {
            Assert.Equal((LanguageType)i++, type);
            Assert.Equal(type, s.GetLanguageType(code));
        }
        Assert.Equal(21, i);
        Assert.Equal(Languages.LanguageCodes.Keys, Languages.LanguageNames.Keys);
        Assert.Equal(Languages.LanguageCodes.Keys, Languages.LanguageNamesInEnglish.Keys);
        Assert.Equal('P', Languages.LanguageNames[LanguageType.RUSSIAN][0]);
        Assert.Equal(
            [LanguageType.ENGLISH, LanguageType.JAPANESE, LanguageType.ZH_HANS, LanguageType.ZH_HANT, LanguageType.KOREAN],
            s.GetSupportedLanguages());
    }

    [Fact]
    public void AMissingPluginIsReportedWhenTheDeviceIsAsked()
    {
        Zenvire.Base.Service.ServiceLocator.Reset();
        LocalizePlugins.Language = null;
        var e = Assert.Throws<InvalidOperationException>(() => LocalizeFixture.Language.GetLanguage());
        Assert.Contains("device-language plugin", e.Message);
        Assert.Equal("English", LocalizeFixture.Language.GetLanguageName(LanguageType.ENGLISH));
    }
}
