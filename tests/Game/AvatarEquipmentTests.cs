/*
 * Drives the equipment model through its public calls and compares three views of it: the entries
 * it holds, the events it raises and the text it keeps in the preferences. Each test opens a
 * fixture before it touches the preferences or builds a model. A new model takes its entries from
 * the stored text, so building a second one stands for the scene waking again.
 */
using System.Collections.Generic;
using System.Linq;
using App.Data;
using App.InGame.Models;
using Engine;
using R3;
using Xunit;

namespace Tests.Game;

/// <summary>The equipped avatars, their changes as observers hear them and their stored form under "SelectedCustomAvatar".</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class AvatarEquipmentTests
{
    /// <summary>
    /// The fallback text tells a key that was never written from one that holds a text.
    /// </summary>
    private static string Stored() => Preferences.GetString(PreferenceId.SELECTED_CUSTOM_AVATAR, "<none>");

    private static string Entries(PlayerCustomizeModel model) => string.Join(" ", model.EquipmentCustomAvatars.Select(p => $"{p.Key}:{p.Value}"));

    [Fact]
    public void TheEquipmentIsStoredInEquipmentOrderAndReadBackWhenTheSceneWakesAgain()
    {
        using var f = new GameFixture();
        using (var model = new PlayerCustomizeModel())
        {
            model.SetAvatar(3, 0);
            model.SetAvatar(12, 2);
            // An entry is a dot, the id, a colon and the variant, so id 3 with variant 0 gives
            // ".3:0".
            Assert.Equal(".3:0.12:2", Stored());
        }

        using var again = new PlayerCustomizeModel();
        Assert.Equal("3:0 12:2", Entries(again));
        // Changing the variant of an equipped avatar keeps its place: 3 stays ahead of 12 in the
        // stored text.
        again.SetAvatar(3, 1);
        Assert.Equal(".3:1.12:2", Stored());
        again.RemoveAvatar(3);
        Assert.Equal(".12:2", Stored());
        again.RemoveAvatar(12);
        Assert.Equal("", Stored());
        Assert.Empty(new PlayerCustomizeModel().EquipmentCustomAvatars);
    }

    [Fact]
    public void ObserversHearEveryAssignmentAndOnlyRealRemovals()
    {
        using var f = new GameFixture();
        using var model = new PlayerCustomizeModel();
        var heard = new List<string>();
        var equipment = model.EquipmentCustomAvatars;
        using var a = equipment.ObserveAdd().Subscribe(e => heard.Add($"add {e.Key}:{e.Value}"));
        using var r = equipment.ObserveReplace().Subscribe(e => heard.Add($"replace {e.Key}:{e.OldValue}>{e.NewValue}"));
        using var d = equipment.ObserveRemove().Subscribe(id => heard.Add($"remove {id}"));

        model.SetAvatar(7, 0);
        model.SetAvatar(7, 2);
        // Assigning the variant already worn still raises a replacement, heard as 7:2>2, whereas
        // removing 5, which is not equipped, raises nothing.
        model.SetAvatar(7, 2);
        model.RemoveAvatar(5);
        model.RemoveAvatar(7);

        Assert.Equal(["add 7:0", "replace 7:0>2", "replace 7:2>2", "remove 7"], heard);
        Assert.False(model.IsEquipmentAvatar(7));
    }

    /// <summary>
    /// Columns are the stored text, the entries that survive and whether the damage is reported. A
    /// broken piece costs only itself: in ".3:0:1.12:2" the first piece has one colon too many and
    /// 12:2 remains. Of two entries for one id the later wins, so ".3:0.3:2" gives 3:2, and that
    /// counts as damage too.
    /// </summary>
    public static IEnumerable<object?[]> StoredTexts() =>
    [
        ["", "", false],
        [".3:0.12:2", "3:0 12:2", false],
        [".0:0", "0:0", false],
        ["3:0.12:2", "3:0 12:2", true],
        [".3:0..12:2", "3:0 12:2", true],
        [".3:0.", "3:0", true],
        [".3", "", true],
        [".3:x.12:2", "12:2", true],
        [".3:0:1.12:2", "12:2", true],
        [".:1.4:1", "4:1", true],
        [".-3:0.4:1", "4:1", true],
        [".+3:0.4:1", "4:1", true],
        [". 3:0.4:1", "4:1", true],
        [".99999999999:0.4:1", "4:1", true],
        [".3:0.3:2", "3:2", true],
        [".3,0", "", true],
        ["garbage", "", true],
    ];

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void ADamagedStoredTextKeepsItsWholeEntriesAndIsReportedOnce(string stored, string kept, bool reported)
    {
        using var f = new GameFixture();
        Preferences.SetString(PreferenceId.SELECTED_CUSTOM_AVATAR, stored);
        // The failure has to be expected before either model can read the text.
        if (reported) f.Log.Expect<GameDataException>(PreferenceId.SELECTED_CUSTOM_AVATAR);

        using var model = new PlayerCustomizeModel();
        // Reads the same damaged text again, yet the failure count below must stay at one.
        using var second = new PlayerCustomizeModel();

        Assert.Equal(kept, Entries(model));
        Assert.Equal(reported ? 1 : 0, f.Failures().Length);
        // Saving writes the surviving entries in regular form, so ".3:0..12:2" becomes
        // ".3:0.12:2".
        model.SaveAvatarData();
        Assert.Equal(string.Concat(model.EquipmentCustomAvatars.Select(p => $".{p.Key}:{p.Value}")), Stored());
    }

    [Fact]
    public void ANumberStoredUnderTheKeyEquipsNothing()
    {
        using var f = new GameFixture();
        Preferences.SetInt(PreferenceId.SELECTED_CUSTOM_AVATAR, 3);
        f.Log.Expect<GameDataException>("not a text");

        using var model = new PlayerCustomizeModel();

        Assert.Empty(model.EquipmentCustomAvatars);
    }
}
