using System;
using System.Collections.Generic;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Tests.Engine;
using Xunit;
using Zenvire.Localize;

namespace Tests.Localize;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class LocalizedComponentTests : IDisposable
{
    private readonly LocalizeFixture f = new();

    public LocalizedComponentTests()
    {
        f.WriteContent("lang/en", "h\nstage=Stage [n] of [m]\ntitle=Settings\nbold=<b>Bold</b>\n");
        f.WriteContent("lang/ja", "h\nstage=ステージ [n]/[m]\ntitle=設定\n");
    }

    public void Dispose() => f.Dispose();

    private void Load(LanguageType lang)
    {
        LocalizeFixture.Language.SetLanguage(lang);
        FramePump.Run(f.Engine, LocalizeFixture.Texts.InitializeAsync());
    }

    private LocalizedText Localized(string key)
    {
        var go = new GameObject("Label", typeof(Text));
        var localized = go.AddComponent<LocalizedText>();
        localized.Key = key;
        return localized;
    }

    private static string Shown(Component c) => c.GetComponent<Text>()!.Content;

    [Fact]
    public void ALiveTextFollowsEveryLoadedLanguageUntilItsObjectIsDestroyed()
    {
        var title = Localized("title");
        f.Engine.Tick();
        Assert.Equal("Localized text not found", Shown(title));
        Load(LanguageType.ENGLISH);
        Assert.Equal("Settings", Shown(title));
        Load(LanguageType.JAPANESE);
        Assert.Equal("設定", Shown(title));
        Assert.Equal("ja", Text.DefaultLanguage);

        var late = Localized("title");
        f.Engine.Tick();
        Assert.Equal("設定", Shown(late));

        var widget = title.GetComponent<Text>()!;
        EngineObject.Destroy(title.GameObject);
        f.Engine.Tick();
        Load(LanguageType.ENGLISH);
        Assert.Equal("Settings", Shown(late));
        Assert.Equal("設定", widget.Content);
    }

    public static TheoryData<string[], string> Placeholders => new()
    {
        { [], "Stage [n] of [m]" },
        { ["n", "3", "m", "10"], "Stage 3 of 10" },
        { ["n", "[m]", "m", "10"], "Stage 10 of 10" },
        { ["m", "10", "n", "[m]"], "Stage [m] of 10" },
        { ["n", "3", "n", "4"], "Stage 4 of [m]" },
        { ["x", "1"], "Stage [n] of [m]" },
    };

    [Theory]
    [MemberData(nameof(Placeholders))]
    public void PlaceholdersAreFilledPairByPairInInsertionOrder(string[] pairs, string expected)
    {
        Load(LanguageType.ENGLISH);
        var stage = Localized("stage");
        f.Engine.Tick();
        for (var i = 0; i < pairs.Length; i += 2) stage.SetValue(pairs[i], pairs[i + 1]);
        Assert.Equal(expected, Shown(stage));
    }

    [Fact]
    public void SetValuesKeepsTheCallersMapAndFillsItAgainOnALanguageChange()
    {
        Load(LanguageType.ENGLISH);
        var stage = Localized("stage");
        f.Engine.Tick();
        var values = new Dictionary<string, string> { ["n"] = "1", ["m"] = "5" };
        stage.SetValues(values);
        Assert.Equal("Stage 1 of 5", Shown(stage));
        values["n"] = "2";
        Assert.Equal("Stage 1 of 5", Shown(stage));
        Load(LanguageType.JAPANESE);
        Assert.Equal("ステージ\u00A02/5", Shown(stage));
    }

    [Fact]
    public void FetchedTextsAreDrawnAsPlainTextAndPackedOnesAsAuthored()
    {
        Load(LanguageType.ENGLISH);
        var bold = Localized("bold");
        f.Engine.Tick();
        Assert.True(bold.GetComponent<Text>()!.SupportRichText);

        using var server = new Tests.Engine.Net.LoopbackServer();
        server.Routes["/export/en"] = ("text/plain", System.Text.Encoding.UTF8.GetBytes("h\nbold=<i>fetched</i>\n"));
        f.WriteContent("Settings/LmsSettings.json", $$"""{ "Host": "{{server.Url("")}}" }""");
        FramePump.Run(f.Engine, LocalizeFixture.Texts.LoadLocalizedTextFromLMSAsync(LanguageType.ENGLISH));
        Assert.Equal("<i>fetched</i>", Shown(bold));
        Assert.False(bold.GetComponent<Text>()!.SupportRichText);

        FramePump.Run(f.Engine, LocalizeFixture.Texts.LoadLocalizedTextAsync(LanguageType.ENGLISH));
        Assert.True(bold.GetComponent<Text>()!.SupportRichText);
    }

#pragma warning disable CS0618 // the deprecated component is still shipped and must keep working
    [Theory]
    [InlineData(LanguageType.JAPANESE, "日本語")]
    [InlineData(LanguageType.KOREAN, "")]
    [InlineData(LanguageType.ENGLISH, "two\nwords")]
    public void ARawTextShowsItsOwnTextForTheLanguage(LanguageType lang, string expected)
    {
        Load(lang);
        var go = new GameObject("Raw", typeof(Text));
        var raw = go.AddComponent<LocalizedRawText>();
        raw.DefaultText = "two\\nwords";
        raw.LocalizeTextDatas =
        [
            new() { language = LanguageType.JAPANESE, text = "日本語" },
            new() { language = LanguageType.JAPANESE, text = "second" },
            new() { language = LanguageType.KOREAN, text = "" },
            new() { language = LanguageType.ZH_HANS, text = null },
        ];
        f.Engine.Tick();
        Assert.Equal(expected, Shown(raw));
        Assert.Equal("two\\nwords", raw.GetLocalizedText(LanguageType.ZH_HANS));
    }
#pragma warning restore CS0618

    [Fact]
    public void ImagesAndButtonsTakeTheLanguagesSpritesElseTheirOwn()
    {
        Sprite S() => Sprite.Create(new Texture2D(2, 2));
        var own = (S(), S(), S(), S(), S());
        var ja = S();

        var imageGo = new GameObject("Image", typeof(Image));
        var image = imageGo.AddComponent<LocalizedImage>();
        image.DefaultSprite = own.Item1;
        image.LocalizeDatas = [new() { language = LanguageType.JAPANESE, sprite = ja }, new() { language = LanguageType.KOREAN, sprite = null }];

        var buttonGo = new GameObject("Button", typeof(Image), typeof(Button));
        buttonGo.GetComponent<Button>()!.TargetGraphic = buttonGo.GetComponent<Image>();
        var button = buttonGo.AddComponent<LocalizedButtonImage>();
        (button.DefaultSprite, button.HighlightedSprite, button.PressedSprite, button.SelectedSprite, button.DisabledSprite) = own;
        button.LocalizeDatas = [new() { language = LanguageType.JAPANESE, defaultSprite = ja }];
        f.Engine.Tick();
        Assert.Same(own.Item1, imageGo.GetComponent<Image>()!.Sprite);
        Assert.Same(own.Item1, buttonGo.GetComponent<Image>()!.Sprite);
        Assert.Equal(new SpriteState(own.Item2, own.Item3, own.Item4, own.Item5), buttonGo.GetComponent<Button>()!.SpriteStates);

        Load(LanguageType.JAPANESE);
        Assert.Same(ja, imageGo.GetComponent<Image>()!.Sprite);
        Assert.Same(ja, buttonGo.GetComponent<Image>()!.Sprite);
        Assert.Equal(new SpriteState(null, null, null, null), buttonGo.GetComponent<Button>()!.SpriteStates);

        Load(LanguageType.KOREAN);
        Assert.Same(own.Item1, imageGo.GetComponent<Image>()!.Sprite);
        Assert.Same(own.Item1, buttonGo.GetComponent<Image>()!.Sprite);
    }
}
