/*
 * Holds the address table to its rules: how an address becomes a name and a field name, which
 * content files get an address, and what source text results. `AddressTable.Collect` gathers the
 * addresses and `AddressTable.Source` builds the text, which must equal the committed file. The
 * last test reads the table through `GFDebugService` and matches it with the dialog master.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;
using Zenvire.Desktop;
using Zenvire.GameFramework;

namespace Tests.App;

/// <summary>The generated address table: its naming rules, what it takes from the content folder, and that the committed one is current.</summary>
public sealed class AddressTableTests
{
    /// <summary>
    /// The name is the last path segment without its extension. The field name joins the words of
    /// the whole path, extension included, each with a capital: "se_born_high.wav" ends as
    /// "SeBornHighWav". For a package with a runtime folder, "Packages/com.zenvire." becomes
    /// "ZVCore" and "Runtime" is dropped.
    /// </summary>
    [Theory]
    [InlineData("Audio/SE/se_born_high.wav", "se_born_high", "AudioSESeBornHighWav")]
    [InlineData("StageData/S_001", "S_001", "StageDataS001")]
    [InlineData("S_001", "S_001", "S001")]
    [InlineData("Images/alert_icon", "alert_icon", "ImagesAlertIcon")]
    [InlineData("Game", "Game", "Game")]
    [InlineData("Packages/com.zenvire.view/Runtime/Atlases/AutoRegistered/Dialog.spriteatlas", "Dialog", "ZVCoreViewAtlasesAutoRegisteredDialogSpriteatlas")]
    [InlineData("Packages/com.zenvire.house-ads.view/Runtime/Atlases/AutoRegistered/GameList.spriteatlas", "GameList", "ZVCoreHouseAdsViewAtlasesAutoRegisteredGameListSpriteatlas")]
    // A package path without its runtime folder is an ordinary address.
    [InlineData("Packages/com.zenvire.view/Editor/x", "x", "PackagesComZenvireViewEditorX")]
    [InlineData("lang/zh-Hans", "zh-Hans", "LangZhHans")]
    [InlineData("Packages/com.zenvire.av/Runtime/Audio/AutoRegistered/Master/PackageCommonAudioMaster.asset", "PackageCommonAudioMaster", "ZVCoreAvAudioAutoRegisteredMasterPackageCommonAudioMasterAsset")]
    // Names a field cannot hold as they are: a leading digit, spaces and other marks.
    [InlineData("3d/model one (b)", "model one (b)", "_3dModelOneB")]
    [InlineData("Sprites/.hidden", ".hidden", "SpritesHidden")]
    public void AddressesGetTheirNameAndFieldName(string address, string name, string field)
    {
        Assert.Equal(name, AddressTable.Name(address));
        Assert.Equal(field, AddressTable.FieldName(address));
    }

    [Fact]
    public void ContentFilesAreAddressedAsTheLoadersReadThem()
    {
        using var folder = new TempFolder();
        // The files all hold the same text, so their paths decide the result. "ring.png.json" adds
        // no address because its image is there, while "orphan.png.json" has no image and becomes
        // "Data/orphan.png". Sounds and the mixer keep their extension, and the two licence texts
        // get no address.
        foreach (var file in new[]
        {
            "Sprites/UI/ring.png", "Sprites/UI/ring.png.json", "Dialog/DialogMaster.json", "Audio/SE/se_dead.wav", "Audio/AudioMixer.mixer",
            "Packages/com.zenvire.view/Runtime/Atlases/AutoRegistered/Dialog.spriteatlas.atlas.json", "lang/en", "LICENSES.md", "fonts/OFL.txt",
            "Data/orphan.png.json",
        })
        {
            var path = Path.Combine(folder.Path, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "{}");
        }
        // Ordinal order puts capitals before small letters, which is why "lang/en" comes last.
        Assert.Equal(
            ["Audio/AudioMixer.mixer", "Audio/SE/se_dead.wav", "Data/orphan.png", "Dialog/DialogMaster", "Packages/com.zenvire.view/Runtime/Atlases/AutoRegistered/Dialog.spriteatlas", "Sprites/UI/ring", "lang/en"],
            AddressTable.ContentAddresses(folder.Path).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TwoAddressesWithOneFieldNameAreRefused()
    {
        // "-" and "_" both only separate words, so the two addresses fold to `UiTap1`; two fields
        // of one name would not compile.
        var e = Assert.Throws<InvalidOperationException>(() => AddressTable.Source(["Ui/Tap-1", "Ui/Tap_1"]));
        Assert.Contains("\"Ui/Tap-1\" and \"Ui/Tap_1\" would both be named UiTap1", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheCommittedTableIsCurrent()
    {
        // Compares the whole text, so a hand edit of the table fails just as a content change
        // without regeneration does.
        var expected = AddressTable.Source(AddressTable.Collect(RepoContent.Root));
        var committed = File.ReadAllText(Path.Combine(RepoContent.RepoRoot, AddressTable.SourcePath));
        Assert.True(expected == committed,
            $"{AddressTable.SourcePath} is stale: run `dotnet run tools/gen-address-table.cs` from the repository root and commit the result.");
    }

    [Fact]
    public void TheDeveloperPageFindsEveryDialogTemplateOfTheMasterThroughTheTable()
    {
        var table = GFDebugService.GetAddressToName("App.Data", out var missing);
        Assert.Null(missing);
        Assert.NotNull(table);
        // The keys must already be in ordinal order; the lookup by name below takes the first
        // match in that order.
        Assert.Equal(table!.Keys.Order(StringComparer.Ordinal), table.Keys);
        using var master = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoContent.Root, "Dialog", "DialogMaster.json")));
        var dialogs = master.RootElement.GetProperty("dialogs").EnumerateArray().ToList();
        // Without a known entry, an empty dialog list would let the loop below pass with nothing
        // checked.
        Assert.Contains(dialogs, d => d.GetProperty("dialogName").GetString() == "UserSettingsDialog");
        foreach (var dialog in dialogs)
        {
            var name = dialog.GetProperty("dialogName").GetString()!;
            // A name missing from the table gives a null address here, which then fails against
            // the master's address.
            var address = table.FirstOrDefault(e => e.Value == name).Key;
            Assert.Equal(dialog.GetProperty("Asset").GetProperty("Address").GetString(), address);
        }
        foreach (var scene in new[] { "Bootstrap", "Title", "Game", "FadeTransition" })
            Assert.Equal(scene, table[scene]);
    }
}
