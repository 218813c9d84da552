using System;
using System.Linq;
using System.Text;
using Engine;
using R3;
using Tests.Engine;
using Tests.Engine.Net;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Zenvire.Localize;

namespace Tests.Localize;

/// <summary>Where the texts come from: the packed files over HTTP, the text-management service, and the developer pages.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class TextSourceTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    private static LocalizationService S => LocalizeFixture.Texts;

    private void Serve(string path, string body) => server.Routes[path] = ("text/plain; charset=utf-8", Encoding.UTF8.GetBytes(body));

    [Fact]
    public void PackedFilesOverHttpLoseTheirCarriageReturnsAndFallBackToEnglish()
    {
        using var f = new LocalizeFixture(contentRoot: server.Url("/content"));
        Serve("/content/lang/ja", "h\r\nk=\"日本語\"\r\n");
        Serve("/content/lang/en", "h\r\nk=\"English\"\r\n");
        FramePump.Run(f.Engine, S.LoadLocalizedTextAsync(LanguageType.JAPANESE));
        Assert.Equal("日本語", S.GetLocalizedValue("k"));
        FramePump.Run(f.Engine, S.LoadLocalizedTextAsync(LanguageType.KOREAN));
        Assert.Equal("English", S.GetLocalizedValue("k"));
    }

    [Fact]
    public void ADevelopmentBuildFetchesItsTextsAndMarksThemRemote()
    {
        using var f = new LocalizeFixture(debugBuild: true);
        f.WriteContent("Settings/LmsSettings.json", $$"""{ "Host": "{{server.Url("")}}" }""");
        f.WriteContent("lang/ko", "h\nk=packed\n");
        server.Routes["/export/ko"] = ("text/plain", Encoding.UTF8.GetBytes("h\r\na=<b>common</b>\r\nb=common b\r\n"));
        f.Device.Language = "ko";
        FramePump.Run(f.Engine, S.InitializeAsync());
        Assert.Equal("<b>common</b>", S.GetLocalizedValue("a"));
        Assert.Equal("common\u00A0b", S.GetLocalizedValue("b"));
        Assert.True(S.IsRemoteTable);
        Assert.Equal(LocalizationService.MissingTextString, S.GetLocalizedValue("k"));
    }

    [Fact]
    public void TheApplicationsProjectIsLaidOverTheCommonOneKeyByKey()
    {
        using var f = new LocalizeFixture(debugBuild: true);
        f.WriteContent("Settings/LmsSettings.json", $$"""{ "Host": "{{server.Url("")}}" }""");
        Serve($"/export/en?project_id={LocalizationService.PackageCommonLmsId}", "h\na=common a\nb=common b\n");
        Serve($"/export/en?project_id={LocalizeSettings.LmsID}", "h\nb=own b\n");
        var table = FramePump.Run(f.Engine, LocalizationService.LoadLangFromLMSAsync(LanguageType.ENGLISH));
        Assert.Equal(new System.Collections.Generic.Dictionary<string, string> { ["a"] = "common a", ["b"] = "own b" }, table);
    }

    [Theory]
    [InlineData(true, "", "packed")]
    [InlineData(true, "unreachable", "packed")]
    [InlineData(true, "http://example.com", "packed")]
    [InlineData(true, "https://user:secret@example.com", "packed")]
    [InlineData(true, "ftp://127.0.0.1", "packed")]
    [InlineData(true, "not a url", "packed")]
    [InlineData(false, "server", "packed")]
    [InlineData(true, "server", "fetched")]
    public void TheServiceIsUsedOnlyInDevelopmentBuildsWithAUsableHost(bool debugBuild, string host, string expected)
    {
        using var f = new LocalizeFixture(debugBuild);
        var url = host switch
        {
            "server" => server.Url(""),
            "unreachable" => $"http://127.0.0.1:{LoopbackServer.FreePort()}",
            _ => host,
        };
        f.WriteContent("Settings/LmsSettings.json", $$"""{ "Host": "{{url}}" }""");
        f.WriteContent("lang/en", "h\nk=packed\n");
        Serve("/export/en", "h\nk=fetched\n");
        FramePump.Run(f.Engine, S.InitializeAsync(LanguageType.ENGLISH));
        Assert.Equal(expected, S.GetLocalizedValue("k"));
        Assert.Equal(expected == "fetched", S.IsRemoteTable);
    }

    [Fact]
    public void ADamagedSettingsFileLeavesThePackedFilesInUse()
    {
        using var f = new LocalizeFixture(debugBuild: true);
        f.WriteContent("Settings/LmsSettings.json", "{ \"Host\": ");
        f.WriteContent("lang/en", "h\nk=packed\n");
        FramePump.Run(f.Engine, S.InitializeAsync(LanguageType.ENGLISH));
        Assert.Equal("packed", S.GetLocalizedValue("k"));
        Assert.Contains(f.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("text-management settings could not be read"));
    }

    [Fact]
    public void TheDeveloperPagesSwitchTheLanguageAndStoreTheRegion()
    {
        using var f = new LocalizeFixture(debugBuild: true);
        f.WriteContent("lang/en", "h\nk=English\n");
        f.WriteContent("lang/ko", "h\nk=한국어\n");
        FramePump.Run(f.Engine, S.InitializeAsync());
        FramePump.Run(f.Engine, S.InitializeAsync());
        var menus = ServiceLocator.Get<DebugMenuService>()!;
        var names = menus.GetDebugMenuNames(0).ToList();
        Assert.Equal(1, names.Count(n => n == "Change Languages"));
        var languages = menus.GetDebugMenuItems(names.IndexOf("Change Languages"))!;
        Assert.Equal(["English", "日本語", "简体中文", "繁體中文", "한국어"], languages.Select(i => ((DebugMenu.Item)i).Name));
        var locales = menus.GetDebugMenuItems(names.IndexOf("Change Locale"))!;
        Assert.Equal(249, locales.Count);
        Assert.Equal(("Afghanistan", "Åland Islands"), (((DebugMenu.Item)locales[0]).Name, ((DebugMenu.Item)locales[^1]).Name));

        var korean = (DebugMenu.Item)languages[4];
        Assert.False(korean.isAutoClosedOnCompleted);
        korean.Action!(korean);
        Assert.Equal(LanguageType.KOREAN, LocalizeFixture.Language.GetLanguage());
        FramePump.Until(f.Engine, () => S.GetLocalizedValue("k") == "한국어");

        var heard = 0;
        using var _ = S.OnLanguageChanged().Skip(1).Subscribe(_ => heard++);
        var japan = (DebugMenu.Item)locales[Array.IndexOf(LocaleSettings.SupportedLocales, "JP")];
        japan.Action!(japan);
        f.Engine.Frames(2);
        Assert.Equal("JP", LocalizeFixture.Locale.GetLocale());
        Assert.Equal(0, heard);
    }
}
