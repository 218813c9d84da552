/*
 * Checks avatar unlocking at two levels. The text functions are pure: they take the stored text
 * and an id, and need no fixture. The models run inside a game fixture and are watched through
 * their subscriptions, their notice list and the log. In the text each avatar is a dot, its id, a
 * colon and 0 or 1, where 1 means its other colours are unlocked.
 */
using System.Collections.Generic;
using System.Linq;
using App.InGame.Data;
using App.InGame.Models;
using Engine;
using R3;
using Xunit;

namespace Tests.Game;

/// <summary>The acquired and unlocked avatars under "UnlockAvatar", and the notices an unlock raises.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class AvatarUnlockTests
{
    /// <summary>
    /// Columns after the id are acquired, unlocked and offering an unlock, the last being true only
    /// for an acquired avatar still at 0. Ids match whole: ".15:0" answers neither for 5 nor for 1,
    /// and "7:0" without its dot does not count.
    /// </summary>
    [Theory]
    [InlineData("", 7, false, false, false)]
    [InlineData(".7:0", 7, true, false, true)]
    [InlineData(".7:1", 7, true, true, false)]
    [InlineData(".15:0", 5, false, false, false)]
    [InlineData(".15:0", 1, false, false, false)]
    [InlineData(".5:1.15:0", 5, true, true, false)]
    [InlineData("7:0", 7, false, false, false)]
    public void AnAvatarsStateIsTheDotItsIdAndTheColonTogether(string text, int id, bool acquired, bool unlocked, bool offers)
    {
        Assert.Equal((acquired, unlocked, offers), (UnlockAvatarText.IsAcquired(text, id), UnlockAvatarText.IsOtherColorsUnlocked(text, id), UnlockAvatarText.OffersUnlock(text, id)));
    }

    /// <summary>
    /// An id that ends like another is left alone (17 beside 7), and an entry already at 1 or an
    /// absent id leaves the text unchanged.
    /// </summary>
    [Theory]
    [InlineData(".7:0", 7, ".7:1")]
    [InlineData(".17:0.7:0", 7, ".17:0.7:1")]
    [InlineData(".7:1", 7, ".7:1")]
    [InlineData(".4:0", 7, ".4:0")]
    public void UnlockingTurnsOnlyThatAvatarsEntryToOne(string text, int id, string after) => Assert.Equal(after, UnlockAvatarText.UnlockOtherColors(text, id));

    /// <summary>
    /// The order is that of the text, not of the numbers. Pieces whose id is empty, signed, not
    /// numeric or too large for an int are skipped, and the rest still come through.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData(".9:0.4:1", new[] { 9, 4 })]
    [InlineData(".12:1.3:0.100:0", new[] { 12, 3, 100 })]
    [InlineData(".x:0.4:1", new[] { 4 })]
    [InlineData(".:0.4:1..", new[] { 4 })]
    [InlineData(".-1:0.4:1", new[] { 4 })]
    [InlineData(".99999999999:0.4:1", new[] { 4 })]
    public void AcquiredAvatarsComeInAcquisitionOrder(string text, int[] ids) => Assert.Equal(ids, UnlockAvatarText.AcquiredIds(text));

    [Fact]
    public void AnUnlockIsHeardBeforeItsNoticeIsPendingAndTheNoticeStaysUntilThatColourIsWorn()
    {
        using var f = new GameFixture();
        using var model = new PlayerCustomizeUIModel();
        var pendingWhenHeard = new List<int>();
        // Records how many notices are pending at the moment the unlock is heard, so the first
        // entry is 0 although a notice follows.
        using var s = model.OnUnlockSomething.Subscribe(_ => pendingWhenHeard.Add(model.Notices.Count));

        model.OnWatchRewardVideo(true, CustomizeType.Avatar, 7, 1);
        model.OnWatchRewardVideo(true, CustomizeType.Avatar, 7, 2);
        // Passing false is still heard, with two notices pending, but leaves no notice for 8.
        model.OnWatchRewardVideo(false, CustomizeType.Avatar, 8, 1);
        Assert.Equal([0, 1, 2], pendingWhenHeard);
        Assert.True(model.IsNoticeFlag.CurrentValue);

        // No notice exists for colour 0, so this removes nothing; the next call takes away 7:1
        // alone.
        model.OnTurnOffNotice(CustomizeType.Avatar, 7, 0);
        model.OnTurnOffNotice(CustomizeType.Avatar, 7, 1);
        Assert.True(model.IsNoticeFlag.CurrentValue);
        Assert.Equal("7:2", string.Join(" ", model.Notices.Select(n => $"{n.id}:{n.colorType}")));
        model.OnTurnOffNotice(CustomizeType.Avatar, 7, 2);
        Assert.False(model.IsNoticeFlag.CurrentValue);

        var lines = f.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("UPDATENOTICEFLAG", System.StringComparison.Ordinal)).ToArray();
        Assert.Equal(["UPDATENOTICEFLAG 1 Avatar 7 1", "UPDATENOTICEFLAG 2 Avatar 7 1", "UPDATENOTICEFLAG 2 Avatar 7 2",
            "UPDATENOTICEFLAG 2 Avatar 7 1", "UPDATENOTICEFLAG 2 Avatar 7 2", "UPDATENOTICEFLAG 1 Avatar 7 2"], lines);
    }

    [Fact]
    public void SelectingAnAvatarIsPublishedEachTimeAlsoTheSameOne()
    {
        using var f = new GameFixture();
        using var model = new EquipmentOtherTypeAvatarModel();
        var heard = new List<int>();
        using var s = model.ID.Subscribe(heard.Add);

        model.SetSelectedId(7);
        model.SetSelectedId(7);
        model.SetNotices([false, true, true]);

        // The leading 0 is the current value delivered on subscribing. Setting the notices
        // publishes no id.
        Assert.Equal([0, 7, 7], heard);
        Assert.Equal([false, true, true], model.HasNotices);
    }
}
