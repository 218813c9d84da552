/*
 * Drives the settings dialog through its rows, switches and pickers, and checks the fitter that
 * bounds a dialog's body. The dialog tests build a UserSettingsDialogFixture, whose optional
 * author step edits the template before the dialog wakes, then open the dialog, click, and step
 * frames until slides have finished. Switch results are read back from Preferences or
 * SettingsService, so the display and the store are checked apart from each other. Values the
 * dialog must show from the start are stored after the fixture is made, since it supplies the
 * services, and before Open.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;
using Tests.Base;
using Tests.Engine;
using Xunit;
using Zenvire.AV;
using Zenvire.Base;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.Localize.View;
using Zenvire.Settings;
using Zenvire.View.UI;
using Kind = Zenvire.GameFramework.UserSettingsDialog.Type;

namespace Tests.GameFramework;

/// <summary>
/// The fixtures replace static plugins and services, so these tests share a collection; xUnit does
/// not run the tests of one collection in parallel with each other.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class UserSettingsDialogTests
{
    /// <summary>
    /// Entry keys of the rows of standard height, in display order. The footer is left out because
    /// its height differs, so the size test appends it and measures it separately.
    /// </summary>
    private static readonly string[] AllRows = ["BGM", "SE", "Vibrate", "PushNotifications", "Language", "Locale"];

    private static UserSettingsDialogFixture Fixture(Action<UserSettingsDialog>? author = null) => new(author);

    private static UserSettingsDialog Open(UserSettingsDialogFixture f) => f.Open();

    private static SettingsCellContent[] Rows(UserSettingsDialog dialog) => UserSettingsDialogFixture.Rows(dialog);

    /// <summary>
    /// Throws unless exactly one live row has the type, so a missing or doubled row fails the test
    /// here.
    /// </summary>
    private static T Row<T>(UserSettingsDialog dialog) where T : SettingsCellContent => UserSettingsDialogFixture.Row<T>(dialog);

    /// <summary>Taps the face of the switch that is showing.</summary>
    private static void Tap(UserSettingsDialogFixture f, ToggleButton toggle) => f.Dialogs.Click(toggle.IsOn ? toggle.OnButton! : toggle.OffButton!);

    /// <summary>
    /// Adds a row template without an entry key next to the existing ones, so the dialog must
    /// already have at least one. A negative index appends; 2 puts the row between SE and Vibrate.
    /// </summary>
    private static void AddTemplate(UserSettingsDialog dialog, string name, int index = -1)
    {
        var go = GameObject.CreateUI(name, dialog.Content!.CellContentTemplates[0].Transform.Parent);
        var rect = go.RectTransform!;
        // Stretched anchors take the width from the parent, so a width delta of 0 means exactly as
        // wide as the parent; only the height of 100 is the row's own.
        rect.SetAnchors(AnchorPreset.HorizontalStretchTop);
        rect.SizeDelta = new Vector2(0, 100);
        var row = go.AddComponent<SettingsCellContent>();
        var templates = dialog.Content.CellContentTemplates;
        templates.Insert(index < 0 ? templates.Count : index, row);
    }

    /// <summary>
    /// The same kinds backwards: the expected rows do not change, which shows that the list only
    /// selects and does not sort.
    /// </summary>
    public static class Reversed
    {
        public static readonly Kind[] EnabledUserSettingsTypes = [Kind.Footer, Kind.Locale, Kind.Language, Kind.PushNotifications, Kind.Vibrate, Kind.SE, Kind.BGM];
    }

    /// <summary>
    /// A subset without the footer, so that Locale becomes the last row and an added row has to
    /// land ahead of it.
    /// </summary>
    public static class SoundAndRegion
    {
        public static readonly Kind[] EnabledUserSettingsTypes = [Kind.SE, Kind.Locale];
    }

    /// <summary>
    /// The right field name with the wrong element type. The texts match real kinds, yet no row may
    /// come of them.
    /// </summary>
    public static class NotAKindList
    {
        public static readonly string[] EnabledUserSettingsTypes = ["BGM", "SE"];
    }

    /// <summary>
    /// The right element type under another field name, so the list is not found.
    /// </summary>
    public static class NoList
    {
        public static readonly Kind[] OtherTypes = [Kind.BGM];
    }

    /// <summary>
    /// Each entry holds the holder type, a flag text that is empty when no extra row is handed in,
    /// and the expected names. Rows without an entry key appear under their object names, Plain and
    /// Added. When the holder has no usable list the result is empty, and even those unkeyed rows
    /// are gone.
    /// </summary>
    public static TheoryData<Type, string, string[]> Placements => new()
    {
        // An empty entry key is shown whatever the list holds; the templates' order is the display order.
        { typeof(UserSettingsDialogSettings), "", ["BGM", "SE", "Plain", "Vibrate", "PushNotifications", "Language", "Locale", "Footer"] },
        { typeof(Reversed), "", ["BGM", "SE", "Plain", "Vibrate", "PushNotifications", "Language", "Locale", "Footer"] },
        { typeof(SoundAndRegion), "", ["SE", "Plain", "Locale"] },
        { typeof(NotAKindList), "", [] },
        { typeof(NoList), "", [] },
        // A row handed in lands ahead of the last one.
        { typeof(UserSettingsDialogSettings), "added", ["BGM", "SE", "Plain", "Vibrate", "PushNotifications", "Language", "Locale", "Added", "Footer"] },
        { typeof(SoundAndRegion), "added", ["SE", "Plain", "Added", "Locale"] },
        { typeof(NoList), "added", [] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheEnabledKindsChooseTheRowsAndTheTemplatesTheirOrder(Type holder, string added, string[] expected)
    {
        // The holder is static and is read while the dialog is built, so it is set before the
        // fixture and put back in the finally block; otherwise a failed case would change the rows
        // of later tests.
        UserSettingsContent.SettingsHolder = holder;
        try
        {
            using var f = Fixture(dialog =>
            {
                AddTemplate(dialog, "Plain", 2);
                if (added.Length == 0) return;
                // The extra row is made under the dialog itself, not among the templates, and is
                // handed over by AddSetting before the dialog wakes.
                var extra = GameObject.CreateUI("Added", dialog.Transform);
                extra.RectTransform!.SizeDelta = new Vector2(0, 100);
                dialog.AddSetting(extra.AddComponent<SettingsCellContent>());
            });
            var dialog = Open(f);
            var prototypes = dialog.Content!.Prototypes;
            // Instantiated copies get "(Clone)" appended to their names, which is cut off to
            // compare unkeyed rows with the names given above.
            Assert.Equal(expected, prototypes.Select(p => p.EntryKey.Length > 0 ? p.EntryKey : p.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal)));
            // Prototypes stay inactive; what the user sees are the table's cells, which are
            // checked to be active below.
            Assert.All(prototypes, p => Assert.False(p.GameObject.ActiveSelf));
            Assert.Equal(expected.Length, dialog.Content.GetNumberOfCells(dialog.Content.TableView!));
            var shown = Rows(dialog);
            // Only as many prototypes are compared as there are live cells, because the list need
            // not hold cells for rows that are scrolled out of view.
            Assert.Equal(prototypes.Take(shown.Length).Select(p => p.GetType()), shown.Select(r => r.GetType()));
            Assert.All(shown, r => Assert.True(r.GameObject.ActiveInHierarchy));
            // The row count is the first index past the end; for an empty list that is already 0.
            Assert.Throws<ArgumentOutOfRangeException>(() => dialog.Content.GetCellSize(dialog.Content.TableView!, expected.Length));
        }
        finally
        {
            UserSettingsContent.SettingsHolder = typeof(UserSettingsDialogSettings);
        }
    }

    [Fact]
    public void EveryShippedRowIsAsWideAsTheListAndTheBodyStopsAtItsLimitOnAPhone()
    {
        using var f = Fixture();
        var dialog = Open(f);
        var table = dialog.Content!.TableView!;
        // Position 0 is the bottom end of the scroll range. The frames that follow let the table
        // lay out its cells there before the rows are read.
        table.ScrollRect!.VerticalNormalizedPosition = 0;
        f.Dialogs.Frames(3);
        var rows = Rows(dialog);
        Assert.Equal([.. AllRows, "Footer"], rows.Select(r => r.EntryKey));
        var width = table.RectTransform.Rect.Width;
        Assert.All(rows[..^1], r => Assert.Equal(new Vector2(width, GameFrameworkDialogTemplates.SettingsRowHeight), ((RectTransform)r.Transform).Rect.Size));
        Assert.Equal(new Vector2(width, GameFrameworkDialogTemplates.FooterHeight), ((RectTransform)rows[^1].Transform).Rect.Size);
        // The body is cut to 0.8 of the screen's width and to its height limit; the list scrolls the rest into view.
        Assert.Equal(new Vector2(0.8f * 1080, 1500), dialog.Body!.Rect.Size);
    }

    /// <summary>
    /// Public because public test methods take it as a parameter. Tests also walk its values in
    /// declaration order, so snapshots taken before and after line up.
    /// </summary>
    public enum Switch
    {
        Music,
        Effects,
        Vibration,
        Notifications,
    }

    /// <summary>
    /// Looks the row up afresh on each call, so the button belongs to the row that is live at that
    /// moment.
    /// </summary>
    private static ToggleButton SwitchOf(UserSettingsDialog dialog, Switch which) => which switch
    {
        Switch.Music => Row<BGMSetting>(dialog).Button!,
        Switch.Effects => Row<SESetting>(dialog).Button!,
        Switch.Vibration => Row<VibrationSetting>(dialog).Button!,
        _ => Row<PushNotificationSetting>(dialog).Button!,
    };

    /// <summary>What the store holds for the switch, as text: the float volume, the vibration integer or the typed bool.</summary>
    private static string Stored(Switch which) => which switch
    {
        Switch.Music => Preferences.HasKey(AudioSettingsService.BGMPreferenceKey) ? Preferences.GetFloat(AudioSettingsService.BGMPreferenceKey).ToString(System.Globalization.CultureInfo.InvariantCulture) : "none",
        Switch.Effects => Preferences.HasKey(AudioSettingsService.SEPreferenceKey) ? Preferences.GetFloat(AudioSettingsService.SEPreferenceKey).ToString(System.Globalization.CultureInfo.InvariantCulture) : "none",
        Switch.Vibration => Preferences.HasKey(VibrationSettingsService.PreferenceKey) ? Preferences.GetInt(VibrationSettingsService.PreferenceKey).ToString(System.Globalization.CultureInfo.InvariantCulture) : "none",
        _ => Preferences.HasKey(SettingsService.GetKeyString(SettingsKey.NotificationEnabled))
            ? ServiceLocator.Get<SettingsService>()!.GetBool(SettingsKey.NotificationEnabled, false) ? "true" : "false"
            : "none",
    };

    /// <summary>
    /// Seeds one setting past the dialog. The vibration value is cut to an integer, and for
    /// notifications any value other than 0 means true. The notification case goes through
    /// SettingsService, so a fixture must exist first.
    /// </summary>
    private static void Store(Switch which, float value)
    {
        switch (which)
        {
            case Switch.Music: Preferences.SetFloat(AudioSettingsService.BGMPreferenceKey, value); break;
            case Switch.Effects: Preferences.SetFloat(AudioSettingsService.SEPreferenceKey, value); break;
            case Switch.Vibration: Preferences.SetInt(VibrationSettingsService.PreferenceKey, (int)value); break;
            default: ServiceLocator.Get<SettingsService>()!.SetBool(SettingsKey.NotificationEnabled, value != 0); break;
        }
    }

    /// <summary>
    /// A volume of 0.3 shows as on, but switching off and on again stores 1, so a partial volume is
    /// not brought back. NaN marks the case in which nothing is stored before opening.
    /// </summary>
    [Theory]
    [InlineData(Switch.Music, "BGM", 0.3f, "0", "1")]
    [InlineData(Switch.Effects, "SE", 0.3f, "0", "1")]
    [InlineData(Switch.Vibration, "Vibrate", 1f, "0", "1")]
    [InlineData(Switch.Notifications, "PushNotifications", 1f, "false", "true")]
    [InlineData(Switch.Notifications, "PushNotifications", float.NaN, "false", "true")]
    public void EachSwitchShowsTheStoredStateAndStoresEveryChangeAtOnce(Switch which, string key, float stored, string afterOff, string afterOn)
    {
        using var f = Fixture();
        // NaN never equals itself, so it has to be recognised with IsNaN and not by comparison.
        if (!float.IsNaN(stored)) Store(which, stored);
        var dialog = Open(f);
        var toggled = new List<string>();
        using var _ = dialog.OnToggledAsObservable().Subscribe(toggled.Add);
        var toggle = SwitchOf(dialog, which);
        Assert.True(toggle.IsOn, "a stored volume above zero, or nothing stored, shows on");

        Tap(f, toggle);
        // The store is read while the dialog is still open, so a switch that saved only on closing
        // would fail here.
        Assert.Equal((false, afterOff), (toggle.IsOn, Stored(which)));
        Tap(f, toggle);
        Assert.Equal((true, afterOn), (toggle.IsOn, Stored(which)));
        Assert.Equal([key, key], toggled);
        // Nothing was stored for the other three switches, so they start on and must stay on while
        // this one is toggled.
        Assert.All(Enum.GetValues<Switch>().Where(s => s != which), other => Assert.True(SwitchOf(dialog, other).IsOn));
    }

    [Theory]
    [InlineData(AudioService.BGMVolumeParameterName, Switch.Music)]
    [InlineData(AudioService.SEVolumeParameterName, Switch.Effects)]
    public void TheVolumeSwitchesSetTheMixerToo(string parameter, Switch which)
    {
        using var f = Fixture();
        var dialog = Open(f);
        var mixer = ServiceLocator.Get<AudioService>()!.PackageCommonAudioMixer!;
        Tap(f, SwitchOf(dialog, which));
        Assert.True(mixer.GetFloat(parameter, out var off));
        // Silence is compared through the service's own conversion, while full volume, 1, is 0 dB,
        // the level at which the mixer leaves the sound unchanged.
        Assert.Equal(AudioService.VolumeToDecibel(0), off);
        Tap(f, SwitchOf(dialog, which));
        Assert.True(mixer.GetFloat(parameter, out var on));
        Assert.Equal(0f, on);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpeningWritesNothingWhenTheAuthoredSwitchesDifferFromTheStoredState(bool authoredOn)
    {
        using var f = Fixture(dialog =>
        {
            // Sets the switches in the template before the dialog wakes, so the stored state has
            // to override them on opening without that correction counting as a user's change.
            foreach (var row in dialog.Content!.CellContentTemplates.OfType<SettingsToggleContent>()) row.Button!.IsOn = authoredOn;
        });
        // Authored off: stored values that read on without being full (or nothing stored); authored on: values that read off.
        if (authoredOn)
        {
            Store(Switch.Music, 0);
            Store(Switch.Effects, 0);
            // The value 2 is expected to show as off and to be left as 2, so opening may not tidy
            // it to 0 or 1.
            Store(Switch.Vibration, 2);
            Store(Switch.Notifications, 0);
        }
        else
        {
            Store(Switch.Music, 0.3f);
            Store(Switch.Effects, 0.5f);
        }
        // Taken after seeding and before opening. Settings without a key read "none", so a default
        // written on opening would show up as a difference.
        var before = Enum.GetValues<Switch>().Select(Stored).ToArray();
        var saves = 0;
        // Hooked in after the seeding, so that only saves caused by opening the dialog are
        // counted.
        ServiceLocator.Get<SettingsService>()!.SaveStore = () => saves++;

        var dialog = Open(f);
        f.Dialogs.Frames(3);
        Assert.Equal(Enum.GetValues<Switch>().Select(_ => !authoredOn), Enum.GetValues<Switch>().Select(s => SwitchOf(dialog, s).IsOn));
        Assert.Equal(before, Enum.GetValues<Switch>().Select(Stored));
        Assert.Equal(0, saves);
    }

    [Fact]
    public void ClosingTheLanguagePickerReloadsTheTextsAndTellsTheFooterEvenWithoutAChange()
    {
        using var f = Fixture();
        var dialog = Open(f);
        var clicked = new List<string>();
        var shown = new List<Dialog>();
        var closed = new List<Dialog>();
        var changed = 0;
        using var a = dialog.OnClickedAsObservable().Subscribe(clicked.Add);
        using var b = dialog.OnChildDialogShownAsObservable().Subscribe(shown.Add);
        using var c = dialog.OnChildDialogClosedAsObservable().Subscribe(closed.Add);
        using var d = MessageBroker.Receive<LanguageChanged>().Subscribe(_ => changed++);
        var row = Row<LanguageSetting>(dialog);
        Assert.Equal("English", row.CurrentLanguage!.Content);

        f.Dialogs.Click(row.Button!);
        var picker = f.WaitShown<LanguageDialog>();
        Assert.Equal(["Language"], clicked);
        Assert.Equal([picker], shown);
        f.Dialogs.Click(picker.CloseButton!);
        // Gives the picker time to slide out, since the closed event and the language message are
        // checked next.
        f.Dialogs.Frames(30);
        Assert.Equal([picker], closed);
        Assert.Equal(1, changed);

        f.Dialogs.Click(row.Button!);
        picker = f.WaitShown<LanguageDialog>();
        // Picks the row by its language and not by its position. The message count then rises from
        // 1 to 2, one for each closing and none for the pick itself.
        f.Dialogs.Click(picker.TableView!.GetCells().First(cell => cell.GetComponent<LanguageCellContent>()!.GetLangType() == LanguageType.JAPANESE));
        f.Dialogs.Click(picker.CloseButton!);
        f.Dialogs.Frames(30);
        Assert.Equal(2, changed);
        Assert.Equal("日本語", row.CurrentLanguage.Content);
        // The title is found by its text key, inactive objects included, because its visible text
        // is what changes.
        Assert.Equal("設定", dialog.Body!.GetComponentsInChildren<LocalizedText>(true).First(t => t.Key == GameFrameworkDialogTemplates.SettingsTitleKey).TextComponent!.Content);
        Assert.Equal(LanguageType.JAPANESE, ServiceLocator.Get<LanguageService>()!.GetLanguage());
    }

    [Fact]
    public void TheRegionRowShowsTheStoredRegionsFlagAgainWhenThePickerCloses()
    {
        using var f = Fixture();
        ServiceLocator.Get<LocaleService>()!.SetLocale("JP");
        var dialog = Open(f);
        var row = Row<LocaleSetting>(dialog);
        // The flag sprite arrives some frames after opening. The loop stops as soon as it is there
        // and gives up after 60 ticks, so a sprite that never loads fails the assertion below
        // instead of hanging.
        for (var i = 0; i < 60 && row.CurrentLocale!.OverrideSprite is null; i++) f.Dialogs.Engine.Tick();
        Assert.Equal("JP" + LocaleSetting.LocaleSpriteSuffix, row.CurrentLocale!.OverrideSprite?.Name);

        f.Dialogs.Click(row.Button!);
        var picker = f.WaitShown<LocaleDialog>();
        // Changes the region behind the open picker's back, with no row tapped, so the new flag
        // shows that closing makes the row read the stored region again.
        ServiceLocator.Get<LocaleService>()!.SetLocale("FR");
        f.Dialogs.Click(picker.CloseButton!);
        f.Dialogs.Frames(30);
        Assert.Equal("FR" + LocaleSetting.LocaleSpriteSuffix, row.CurrentLocale.OverrideSprite?.Name);
    }

    [Fact]
    public void APickerMissingFromTheMasterIsNotShownButTheClickStillCounts()
    {
        using var f = Fixture();
        // A master that lists the settings dialog alone, so the dialog itself opens but the
        // language picker cannot be found.
        f.Dialogs.Host.Assets.RegisterObject("Test/DialogMaster", () =>
        {
            var master = new DefaultDialogMaster();
            master.Initialize(new DefaultDialogMaster.DialogSettings(),
                [new DefaultDialogMaster.DialogReference(nameof(UserSettingsDialog), new AssetReference(GameFrameworkDialogTemplates.UserSettingsDialogAddress))]);
            return master;
        });
        // Must point to the new master before Open, which looks the settings dialog up through it.
        f.Dialogs.Service.DialogLoaderAsDefault!.MasterAddress = "Test/DialogMaster";
        var dialog = Open(f);
        var clicked = new List<string>();
        using var _ = dialog.OnClickedAsObservable().Subscribe(clicked.Add);
        f.Dialogs.Click(Row<LanguageSetting>(dialog).Button!);
        // Waits long enough for a picker to appear; without these frames the null check could pass
        // merely because it came too early.
        f.Dialogs.Frames(30);
        Assert.Equal(["Language"], clicked);
        Assert.Null(GameFrameworkDialogFixture.Find<LanguageDialog>());
        Assert.True(dialog.IsShowing);
    }

    [Fact]
    public void TheCloseButtonClosesTheDialog()
    {
        using var f = Fixture();
        var dialog = Open(f);
        f.Dialogs.Click(dialog.CloseButton!);
        f.Dialogs.Frames(40);
        Assert.True(dialog.IsDestroyed);
    }

    /// <summary>
    /// The first five values are the screen size, canvas scale and content size; the last two are
    /// the fitted size. Portrait 1080 x 1920 gives 0.8 * 1080 = 864 and 0.8 * 1920 = 1536, cut to
    /// 1500. Landscape 1920 gives 1536, cut to 1400. At scale 2 the room is 540 x 960, hence 432 x
    /// 768. The square screen gives 1600 each way, cut to the portrait limits 980 and 1500.
    /// </summary>
    [Theory]
    // Portrait: the height stops at its limit, the width at 0.8 of the screen.
    [InlineData(1080, 1920, 1f, 1200, 2000, 864, 1500)]
    // Landscape: the width stops at its limit, the height at 0.8 of the screen.
    [InlineData(1920, 1080, 1f, 1600, 1000, 1400, 864)]
    // The screen counts in canvas units: twice the scale, half the room.
    [InlineData(1080, 1920, 2f, 1000, 1000, 432, 768)]
    [InlineData(540, 960, 0.5f, 1200, 2000, 864, 1500)]
    // A square screen is portrait.
    [InlineData(2000, 2000, 1f, 1500, 1500, 980, 1500)]
    // A body that fits keeps its size.
    [InlineData(1080, 1920, 1f, 600, 400, 600, 400)]
    public void TheBodyFitterBoundsTheBodyToTheScreen(int screenWidth, int screenHeight, float scale, float width, float height, float fittedWidth, float fittedHeight)
    {
        using var f = new EngineFixture();
        f.Host.SetScreenSize(screenWidth, screenHeight, 160f);
        var root = new GameObject("Canvas", null, true);
        root.AddComponent<Canvas>().ScaleFactor = scale;
        var content = GameObject.CreateUI("Content", root.Transform).RectTransform!;
        content.SizeDelta = new Vector2(width, height);
        var body = GameObject.CreateUI("Body", root.Transform);
        // The body is inactive while the fitter is added, so that Content is assigned before the
        // component wakes; activating it then fits the body without a call to Apply.
        body.SetActive(false);
        var fitter = body.AddComponent<DialogBodyFitter>();
        fitter.Content = content;
        body.SetActive(true);
        Assert.Equal(new Vector2(fittedWidth, fittedHeight), body.RectTransform!.Rect.Size);

        // A later change of the content is not followed by itself: the body keeps its old size
        // until Apply is called.
        content.SizeDelta = new Vector2(100, 100);
        Assert.Equal(new Vector2(fittedWidth, fittedHeight), body.RectTransform.Rect.Size);
        fitter.Apply();
        Assert.Equal(new Vector2(100, 100), body.RectTransform.Rect.Size);
    }
}
