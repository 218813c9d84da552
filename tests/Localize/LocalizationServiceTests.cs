using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Engine;
using R3;
using Tests.Engine;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Zenvire.Localize;

namespace Tests.Localize;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class LocalizationServiceTests : IDisposable
{
    private readonly LocalizeFixture f = new();

    public void Dispose() => f.Dispose();

    private static LocalizationService S => LocalizeFixture.Texts;

    private void Load(LanguageType lang) => FramePump.Run(f.Engine, S.LoadLocalizedTextAsync(lang));

    [Fact]
    public void ALoadReplacesTheTableAndAnnouncesItsLanguage()
    {
        f.WriteContent("lang/en", "// en\ntitle=Settings\nonly=English only\n");
        f.WriteContent("lang/ja", "// ja\ntitle=設定\n");
        var heard = new List<LanguageType>();
        using var _ = S.OnLanguageChanged().Subscribe(heard.Add);
        Assert.Equal("Localized text not found", S.GetLocalizedValue("title"));

        Load(LanguageType.JAPANESE);
        Assert.Equal("設定", S.GetLocalizedValue("title"));
        Assert.Equal(LocalizationService.MissingTextString, S.GetLocalizedValue("only"));
        Load(LanguageType.ENGLISH);
        Assert.Equal("Settings", S.GetLocalizedValue("title"));
        Assert.Equal([LanguageType.JAPANESE, LanguageType.ENGLISH], heard);
    }

    [Fact]
    public void AMissingFileFallsBackToEnglishThenToAnEmptyTableWithoutCjkSpaces()
    {
        f.Device.Language = "ja";
        f.WriteContent("lang/en", "// en\nk=two words\n");
        FramePump.Run(f.Engine, S.InitializeAsync());
        Assert.Equal("two words", S.GetLocalizedValue("k"));

        System.IO.File.Delete(System.IO.Path.Combine(f.ContentRoot, "lang", "en"));
        var heard = new List<LanguageType>();
        using var _ = S.OnLanguageChanged().Skip(1).Subscribe(heard.Add);
        Load(LanguageType.KOREAN);
        Assert.Equal(LocalizationService.MissingTextString, S.GetLocalizedValue("k"));
        Assert.Equal([LanguageType.KOREAN], heard);
    }

    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "no header", Utf8("k=v\nok=yes\n"), "line 1 is the header" },
        { "binary", [0, 1, 2, 0xFF, 0xFE, (byte)'\n', .. Utf8("ok=yes\n"), 0x89, (byte)'P', (byte)'N', (byte)'G', 0, (byte)'=', 0x1A, (byte)'\n'], "not UTF-8 text" },
        { "line without =", Utf8("h\njust words\nok=yes\n"), "has no \"=\"" },
        { "huge line", Utf8("h\nbig=" + new string('x', 100_000) + "\nok=yes\n"), "longer than" },
        { "byte-order mark", [0xEF, 0xBB, 0xBF, .. Utf8("ok=no\nok=yes\nx==\n")], "more than one \"=\"" },
        { "CR LF", Utf8("h\r\nok=\"yes\"\r\nx=a=b\r\n"), "more than one" },
        { "unknown escape", Utf8("h\nok=yes\nesc=a\\tb\n"), "backslash escape" },
        { "invalid UTF-8", [.. Utf8("h\nbad="), 0xC3, 0x28, .. Utf8("\nok=yes\n")], "not UTF-8 text" },
        { "lone CR", Utf8("h\rok=yes\rx\r"), "has no \"=\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileLoadsWhatIsSoundAndReportsTheRest(string name, byte[] file, string reported)
    {
        f.WriteContent("lang/en", file);
        Load(LanguageType.ENGLISH);
        Assert.True(S.GetLocalizedValue("ok") == "yes", name);
        Assert.All(new[] { "h", "ok=yes" }, k => Assert.False(S.IsValidText(S.GetLocalizedValue(k)), k));
        var warning = Assert.Single(f.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("lang/en:", StringComparison.Ordinal));
        Assert.Contains(reported, warning.Message);
    }

    [Fact]
    public void AnEmptyOrUnreadableFileGivesAnEmptyTable()
    {
        f.WriteContent("lang/en", []);
        Load(LanguageType.ENGLISH);
        Assert.Equal(LocalizationService.MissingTextString, S.GetLocalizedValue(""));
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(f.ContentRoot, "lang", "ko"));
        Load(LanguageType.KOREAN);
        Assert.Equal(LocalizationService.MissingTextString, S.GetLocalizedValue(""));
    }

    [Fact]
    public void ALateSubscriberHearsOnlyTheCurrentLanguage()
    {
        f.WriteContent("lang/en", "h\n");
        Load(LanguageType.JAPANESE);
        Load(LanguageType.KOREAN);
        Load(LanguageType.ZH_HANT);
        var heard = new List<LanguageType>();
        using var _ = S.OnLanguageChanged().Subscribe(heard.Add);
        Assert.Equal([LanguageType.ZH_HANT], heard);
    }

    [Fact]
    public void WhenLoadsOverlapTheOneStartedLastDecides()
    {
        using var server = new Tests.Engine.Net.LoopbackServer();
        var gate = new System.Threading.ManualResetEventSlim();
        server.Gates["/export/ja"] = gate;
        server.Routes["/export/ja"] = ("text/plain", Utf8("h\nk=fetched ja\n"));
        f.WriteContent("Settings/LmsSettings.json", $$"""{ "Host": "{{server.Url("")}}" }""");
        f.WriteContent("lang/en", "h\nk=packed en\n");
        f.WriteContent("lang/ko", "h\nk=packed-ko\n");
        var heard = new List<LanguageType>();
        using var _ = S.OnLanguageChanged().Subscribe(heard.Add);

        var slow = S.LoadLocalizedTextFromLMSAsync(LanguageType.JAPANESE);
        var fast = S.LoadLocalizedTextAsync(LanguageType.KOREAN);
        FramePump.Run(f.Engine, fast);
        Assert.Equal("packed-ko", S.GetLocalizedValue("k"));
        gate.Set();
        FramePump.Run(f.Engine, slow);
        Assert.Equal("packed-ko", S.GetLocalizedValue("k"));
        Assert.Equal([LanguageType.KOREAN], heard);
    }

    [Theory]
    [InlineData("Localized text not found", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData(" ", true)]
    [InlineData("Localized text not found.", true)]
    public void ValidTextIsAnythingButEmptyOrTheMissingText(string? text, bool valid) => Assert.Equal(valid, S.IsValidText(text));

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
}
