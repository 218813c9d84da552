/*
 * Loads the shipped avatar catalogue from the repository's content and checks it as data. One test
 * walks the avatars with their three variants and the parts in them; the other loads the icon each
 * variant names. Each test builds its own fixture and goes through that fixture's asset host. The
 * first registers the avatar templates before it loads the catalogue and inspects the variants'
 * objects.
 */
using System;
using System.Linq;
using App.Data.Game;
using App.InGame.Data;
using App.InGame.Views;
using Engine.Rendering;
using Tests.Base;
using Xunit;

namespace Tests.Game;

/// <summary>The shipped avatar catalogue and the variant templates it names.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AvatarContentTests
{
    [Fact]
    public void EveryAvatarHasThreeVariantsWhosePartsFitItsKind()
    {
        using var f = new FrameworkFixture(true, RepoContent.Root);
        AvatarTemplates.Register(f.Engine.Host.Assets);
        var catalogue = f.Engine.Host.Assets.LoadNow<CharacterCustomAvatarMasterData>(CharacterCustomAvatarMasterData.Address)
            ?? throw new InvalidOperationException("The avatar catalogue did not load.");

        Assert.Equal(catalogue.avatarDataList.Count, catalogue.avatarDataList.Select(a => a.ItemId).Distinct().Count());
        // The right side is distinct and sorted, so this fails both when a kind other than SIZE
        // has no avatar and when an avatar is of kind SIZE.
        Assert.Equal(Enum.GetValues<AttachPartsType>().Where(k => k != AttachPartsType.SIZE), catalogue.avatarDataList.Select(a => a.TargetPartsType).Distinct().Order());
        Assert.Equal(catalogue.avatarDataList.Select(a => a.ItemId), catalogue.GetRegistrationAvatarId());
        foreach (var avatar in catalogue.avatarDataList)
        {
            Assert.Equal($"ID:{avatar.ItemId} {avatar.ItemName}", avatar.listName);
            Assert.Equal(3, avatar.ItemData.Count);
            var pair = avatar.TargetPartsType is AttachPartsType.PAIR_ARM or AttachPartsType.PAIR_LEG or AttachPartsType.PAIR_FOOT;
            for (var c = 0; c < 3; c++)
            {
                var item = catalogue.GetCustomItem(avatar.ItemId, c);
                Assert.NotNull(item);
                // A paired kind fills the right and left items and leaves the single one null;
                // other kinds fill the single item. The last check in the loop holds this in both
                // directions.
                var parts = pair ? new[] { item.RightItem, item.LeftItem } : [item.Item];
                Assert.All(parts, p => Assert.NotEmpty(Assert.IsType<global::Engine.GameObject>(p).GetComponentsInChildren<MeshRenderer>(true)));
                Assert.Equal(pair, item.Item is null);
            }
        }
    }

    [Fact]
    public void EveryVariantHasItsOwnSampleIconForThePanel()
    {
        using var f = new FrameworkFixture(true, RepoContent.Root);
        var assets = f.Engine.Host.Assets;
        var catalogue = assets.LoadNow<CharacterCustomAvatarMasterData>(CharacterCustomAvatarMasterData.Address)
            ?? throw new InvalidOperationException("The avatar catalogue did not load.");

        // A variant without a sample yields null here: two of them break the distinct count, and a
        // lone one fails the string check below.
        var addresses = catalogue.avatarDataList.SelectMany(a => a.ItemData.Select(v => v.Sample?.Address)).ToArray();
        Assert.Equal(addresses.Length, addresses.Distinct().Count());
        Assert.All(addresses, address =>
        {
            var sprite = assets.LoadNow<Sprite>(Assert.IsType<string>(address));
            Assert.NotNull(sprite);
            Assert.Equal((160f, 160f), (sprite.Rect.Width, sprite.Rect.Height));
        });
    }
}
