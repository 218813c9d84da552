using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using R3;
using Tests.Base;
using Xunit;
using Zenvire.Localize;
using Zenvire.Localize.View;
using Zenvire.Settings;
using Zenvire.View.UI;

namespace Tests.Localize.View;

[Collection(ProcessWideCollection.Name)]
public sealed class PickerDialogTests
{
    private const string Nothing = "(nothing stored)";

    private static string Stored(SettingsKey key) => PickerFixture.Settings.GetString(key, Nothing);

    private static LanguageCellContent[] LanguageRows(LanguageDialog dialog) => PickerFixture.Rows<LanguageCellContent>(dialog.TableView!);

    private static LocaleCellContent[] RegionRows(LocaleDialog dialog) => PickerFixture.Rows<LocaleCellContent>(dialog.TableView!);

    private static string[] Highlighted(LanguageDialog dialog) =>
        LanguageRows(dialog).Where(r => PickerFixture.LooksSelected(r.Text!, r.SelectedColor, r.SelectedMark!)).Select(r => r.Text!.Content).ToArray();

    private static string[] Highlighted(LocaleDialog dialog) =>
        RegionRows(dialog).Where(r => PickerFixture.LooksSelected(r.LocaleName!, r.SelectedColor, r.SelectedMark!)).Select(r => r.GetLocaleCode()).ToArray();

    private static void ScrollTo(PickerFixture f, TableView table, bool end)
    {
        var content = table.ScrollRect!.Content!;
        table.SetOffset(new Vector2(0, end ? content.SizeDelta.Y - table.RectTransform.Rect.Height : 0));
        f.Dialogs.Frames(2);
    }

    [Theory]
    [InlineData("fr", null, "English")]
    [InlineData("ja", null, "日本語")]
    [InlineData("ja", "ko", "한국어")]
    [InlineData("zh-Hant", "de", "English")]
    public void LanguagePickerListsTheSupportedLanguagesByOwnNameAndHighlightsTheCurrentOne(string device, string? stored, string highlighted)
    {
        using var f = new PickerFixture();
        f.Device.Language = device;
        if (stored is not null) PickerFixture.Settings.SetString(SettingsKey.Language, stored);
        var dialog = f.Open<LanguageDialog>();
        Assert.Equal(["English", "日本語", "简体中文", "繁體中文", "한국어"], LanguageRows(dialog).Select(r => r.Text!.Content));
        Assert.Equal([highlighted], Highlighted(dialog));
        Assert.Equal(stored ?? Nothing, Stored(SettingsKey.Language));
    }

    [Theory]
    [InlineData(new[] { "한국어", "English" }, new[] { "ko", "en" })]
    [InlineData(new[] { "English" }, new[] { "en" })]
    [InlineData(new[] { "日本語", "日本語" }, new[] { "ja", "ja" })]
    public void EveryLanguageTapIsStoredAtOnceAndMovesTheHighlight(string[] taps, string[] storedAfterEach)
    {
        using var f = new PickerFixture();
        f.Device.Language = "fr";
        var dialog = f.Open<LanguageDialog>();
        for (var i = 0; i < taps.Length; i++)
        {
            f.Tap(LanguageRows(dialog).Single(r => r.Text!.Content == taps[i]).Button!);
            Assert.Equal(storedAfterEach[i], Stored(SettingsKey.Language));
            Assert.Equal([taps[i]], Highlighted(dialog));
            Assert.True(dialog.IsShowing, "a tap stores the choice and leaves the picker open");
        }
    }

    [Theory]
    [InlineData("JP", null, "JP")]
    [InlineData("JP", "XX", "US")]
    [InlineData("jp", null, "US")]
    [InlineData("JP", "AX", "AX")]
    public void RegionPickerOpensAtTheCurrentRegionHighlighted(string device, string? stored, string highlighted)
    {
        using var f = new PickerFixture();
        f.Device.Country = device;
        if (stored is not null) PickerFixture.Settings.SetString(SettingsKey.Locale, stored);
        var dialog = f.Open<LocaleDialog>();
        Assert.Equal([highlighted], Highlighted(dialog));
        var row = RegionRows(dialog).Single(r => r.GetLocaleCode() == highlighted);
        var view = dialog.TableView!.RectTransform.GetWorldCorners();
        var corners = ((RectTransform)row.Transform).GetWorldCorners();
        Assert.True(corners[0].Y >= view[0].Y - 0.5f && corners[1].Y <= view[1].Y + 0.5f, $"the highlighted row {highlighted} lies outside the list's view");
        Assert.Equal(stored ?? Nothing, Stored(SettingsKey.Locale));
    }

    [Fact]
    public void RegionPickerListsEveryRegionWithItsFlagFromAfghanistanToAlandIslands()
    {
        using var f = new PickerFixture();
        f.Device.Country = "JP";
        var dialog = f.Open<LocaleDialog>();
        var table = dialog.TableView!;
        Assert.Equal(249, dialog.GetNumberOfCells(table));
        foreach (var end in new[] { false, true })
        {
            ScrollTo(f, table, end);
            var rows = RegionRows(dialog);
            Assert.All(rows, r => Assert.Equal(r.GetLocaleCode() + "_m", r.Icon!.OverrideSprite?.Name));
            var (name, code) = end ? ("Åland Islands", "AX") : ("Afghanistan", "AF");
            var edge = end ? rows[^1] : rows[0];
            Assert.Equal((name, code, end ? 248 : 0), (edge.LocaleName!.Content, edge.GetLocaleCode(), edge.GetComponent<TableViewCell>()!.Index));
        }
        f.Tap(RegionRows(dialog)[^1].Button!);
        Assert.Equal("AX", Stored(SettingsKey.Locale));
        Assert.Equal(["AX"], Highlighted(dialog));
        ScrollTo(f, table, end: false);
        Assert.Empty(Highlighted(dialog));
    }

    public static TheoryData<string, string> Closings => new()
    {
        { "language", "close button" }, { "language", "back key" }, { "language", "outside touch" },
        { "region", "close button" }, { "region", "back key" }, { "region", "outside touch" },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void EveryWayOfClosingPushesOnCloseOnceAndClosesThePicker(string picker, string closeBy)
    {
        using var f = new PickerFixture();
        Dialog dialog = picker == "language" ? f.Open<LanguageDialog>() : f.Open<LocaleDialog>();
        var onClose = picker == "language" ? ((LanguageDialog)dialog).OnCloseAsObservable() : ((LocaleDialog)dialog).OnCloseAsObservable();
        var closeButton = picker == "language" ? ((LanguageDialog)dialog).CloseButton! : ((LocaleDialog)dialog).CloseButton!;
        var (pushes, closings) = (0, 0);
        onClose.Subscribe(_ => pushes++);
        dialog.OnClosedAsObservable().Subscribe(_ => closings++);
        for (var press = 0; press < 2; press++)
        {
            switch (closeBy)
            {
                case "close button": f.Tap(closeButton); break;
                case "back key": f.Dialogs.PressBack(); break;
                default:
                    f.Dialogs.Engine.Input.Press(20, 20);
                    f.Dialogs.Engine.Tick();
                    f.Dialogs.Engine.Input.Release();
                    f.Dialogs.Engine.Tick();
                    break;
            }
        }
        Assert.Equal((1, 1), (pushes, closings));
        f.Dialogs.Seconds(0.5f);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(Nothing, Stored(picker == "language" ? SettingsKey.Language : SettingsKey.Locale));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RowsWithoutAFlagKeepTheIconsOwnSpriteAndThePickerStillOpens(bool atlasLoads)
    {
        using var f = new PickerFixture();
        f.Device.Country = "JP";
        var flags = new SpriteAtlas("Locale", [Sprite.Create(new Texture2D(8, 6), new Rect(0, 0, 8, 6), null, 100f, default, "JP_m")]);
        if (atlasLoads) f.Dialogs.Host.Assets.RegisterObject("Test/Flags", () => flags);
        else f.Log.Expect(LogType.Warning, "could not be loaded");
        PickerFixture.Atlases.OverrideWithAddress(LocalizeDialogTemplates.LocaleAtlasAddress, "Test/Flags");
        var dialog = f.Open<LocaleDialog>();
        var rows = RegionRows(dialog);
        Assert.Contains(rows, r => r.GetLocaleCode() == "KE");
        Assert.All(rows, r => Assert.Equal(atlasLoads && r.GetLocaleCode() == "JP" ? "JP_m" : null, r.Icon!.OverrideSprite?.Name));
    }
}
