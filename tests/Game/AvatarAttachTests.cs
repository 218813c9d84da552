/*
 * Checks that avatar items land on the right bones of a kit character and that a presenter keeps
 * them in step with the player's equipment. Start registers three variant prefabs, Catalogue lists
 * avatars that point to them, and Character builds a rig with a view bound to its bones. Most
 * tests call the view's AttachAvatarRequest themselves, while the last one drives it through the
 * model and the presenter. Worn turns the view's live objects into a string of bone and part names
 * to compare.
 */
using System.Collections.Generic;
using System.Linq;
using App.Data;
using App.Data.Game;
using App.Game;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Tests.Game;

/// <summary>Avatar items put on a kit character's bones, and a character kept in step with the equipment.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class AvatarAttachTests
{
    /// <summary>
    /// The variant number is appended to this, so colour 1 is found under "Test/Avatar_1".
    /// Catalogue and Start must use the same prefix and the same range of 0 to 2.
    /// </summary>
    private const string Template = "Test/Avatar_";

    /// <summary>A catalogue of one avatar per entry, all with the test variants 0 to 2.</summary>
    private static CharacterCustomAvatarMasterData Catalogue(params (int Id, AttachPartsType Kind)[] avatars) => new()
    {
        avatarDataList = avatars.Select(a => new CharacterCustomAvatarMasterData.AvatarData
        {
            itemId = a.Id,
            partsType = a.Kind,
            itemData = Enumerable.Range(0, 3).Select(c => new CharacterCustomAvatarMasterData.ItemData { itemData = new AssetReference(Template + c) }).ToList(),
        }).ToList(),
    };

    /// <summary>A host whose variant templates "Test/Avatar_{c}" hold parts named "Item{c}", "Right{c}" and "Left{c}".</summary>
    private static GameFixture Start()
    {
        var f = new GameFixture();
        for (var c = 0; c < 3; c++)
        {
            // The factory runs later, when an item is attached. Without this copy all three would
            // share the loop variable and see its final value, 3.
            var color = c;
            f.Engine.Host.Assets.RegisterPrefab(Template + c, parent =>
            {
                var root = GameObject.Create("Variant" + color, parent);
                var item = root.AddComponent<CustomItem>();
                item.item = GameObject.Create("Item" + color, root.Transform);
                item.rightItem = GameObject.Create("Right" + color, root.Transform);
                item.leftItem = GameObject.Create("Left" + color, root.Transform);
                return root;
            });
        }
        return f;
    }

    private static CharacterCustomizeView Character(CharacterCustomAvatarMasterData catalogue)
    {
        var rig = CharacterKit.Create(null, Color.White);
        var view = rig.GameObject.AddComponent<CharacterCustomizeView>();
        // The bones must be bound before anything is attached, since the view puts items on the
        // bones it holds.
        view.BindBones(rig);
        view.avatarMasterData = catalogue;
        return view;
    }

    /// <summary>What the character wears: "bone:part" for every object made, in making order.</summary>
    private static string Worn(CharacterCustomizeView view) => string.Join(" ", view.AttachItemObjects.Values.SelectMany(o => o)
        .Where(o => !o.IsDestroyRequested)
        .Select(o => $"{o.Transform.Parent!.GameObject.Name}:{o.Name.Replace("(Clone)", "", System.StringComparison.Ordinal)}"));

    /// <summary>
    /// Single kinds use the variant's item on one bone, with HEAD and FACE sharing the head. Pairs
    /// put rightItem and leftItem on the two sides, right first. SIZE has no bone and makes no
    /// object.
    /// </summary>
    [Theory]
    [InlineData(AttachPartsType.HEAD, "Head:Item1")]
    [InlineData(AttachPartsType.FACE, "Head:Item1")]
    [InlineData(AttachPartsType.BODY, "Spine:Item1")]
    [InlineData(AttachPartsType.RIGHT_ARM, "RightUpperArm:Item1")]
    [InlineData(AttachPartsType.LEFT_ARM, "LeftUpperArm:Item1")]
    [InlineData(AttachPartsType.PAIR_ARM, "RightUpperArm:Right1 LeftUpperArm:Left1")]
    [InlineData(AttachPartsType.PAIR_LEG, "RightUpperLeg:Right1 LeftUpperLeg:Left1")]
    [InlineData(AttachPartsType.NECK, "Neck:Item1")]
    [InlineData(AttachPartsType.PAIR_FOOT, "RightFoot:Right1 LeftFoot:Left1")]
    [InlineData(AttachPartsType.SIZE, "")]
    public void EachKindGoesOnItsBones(AttachPartsType kind, string worn)
    {
        using var f = Start();
        var view = Character(Catalogue((5, kind)));

        view.AttachAvatarRequest(5, 1);

        Assert.Equal(worn, Worn(view));
        Assert.All(view.AttachItemObjects.Values.SelectMany(o => o), o => Assert.True(o.ActiveInHierarchy));
    }

    [Fact]
    public void APairWithoutItsLeftBoneStillPutsOnTheRightItem()
    {
        using var f = Start();
        var view = Character(Catalogue((5, AttachPartsType.PAIR_LEG)));
        // Only the left side is taken away, so the right one has to be attached independently of
        // it.
        view.leftLeg = null;

        view.AttachAvatarRequest(5, 0);

        Assert.Equal("RightUpperLeg:Right0", Worn(view));
    }

    /// <summary>
    /// The cases are an id that is not listed, a colour one past the last, and a negative colour.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(5, 3)]
    [InlineData(5, -1)]
    public void AnIdOrColourTheCatalogueLacksAttachesNothing(int id, int color)
    {
        using var f = Start();
        var view = Character(Catalogue((5, AttachPartsType.HEAD)));

        view.AttachAvatarRequest(id, color);

        Assert.Empty(view.AttachItemObjects);
    }

    [Fact]
    public void AVariantNamingNoPrefabAttachesNothingAndIsReportedOnce()
    {
        using var f = Start();
        var catalogue = Catalogue((5, AttachPartsType.HEAD));
        catalogue.avatarDataList[0].itemData[0].itemData = new AssetReference("Test/Missing");
        var view = Character(catalogue);
        // Announced before the requests, so that the log takes the failure as expected when it
        // comes.
        f.Log.Expect<GameDataException>("Test/Missing");

        view.AttachAvatarRequest(5, 0);
        view.AttachAvatarRequest(5, 0);

        Assert.Empty(view.AttachItemObjects);
        // The same missing prefab was requested twice, yet only one failure may be recorded.
        Assert.Single(f.Failures());
    }

    [Fact]
    public void TheCharacterFollowsTheEquipmentUntilItsPresenterGoes()
    {
        using var f = Start();
        // The saved text stands for item 3 in colour 2. It is stored before the model is made, so
        // that the model starts with it.
        Preferences.SetString(PreferenceId.SELECTED_CUSTOM_AVATAR, ".3:2");
        var model = new PlayerCustomizeModel();
        ModelLocator.Set(model, true);
        var view = Character(Catalogue((3, AttachPartsType.HEAD), (12, AttachPartsType.PAIR_FOOT)));
        var presenter = view.GameObject.AddComponent<PlayerCustomizePresenter>();
        presenter.characterCustomizeView = view;
        // The presenter needs a frame to start and dress the character from the model. Later
        // changes show at once, with no frame between.
        f.Engine.Frames(1);
        Assert.Equal("Head:Item2", Worn(view));

        model.SetAvatar(12, 0);
        Assert.Equal("Head:Item2 RightFoot:Right0 LeftFoot:Left0", Worn(view));

        // A copy of the list, because the next call replaces what the view holds for item 12.
        var before = view.AttachItemObjects[12].ToList();
        model.SetAvatar(12, 0);
        // Setting the same colour again still rebuilds the item, so the old objects must be on
        // their way out or they would pile up on the feet.
        Assert.All(before, o => Assert.True(o.IsDestroyRequested || o.IsDestroyed));
        model.SetAvatar(12, 1);
        Assert.Equal("Head:Item2 RightFoot:Right1 LeftFoot:Left1", Worn(view));
        f.Engine.Frames(1);
        // This counts the parts found under the foot bones themselves, not through the view's own
        // list, after a frame has carried out the pending destruction. An old object left behind
        // would raise the count above 2.
        Assert.Equal(2, view.GetComponentsInChildren<Transform>().Count(t => t.GameObject.Name.StartsWith("Right", System.StringComparison.Ordinal) && t.Parent!.GameObject.Name == "RightFoot"
            || t.GameObject.Name.StartsWith("Left", System.StringComparison.Ordinal) && t.Parent!.GameObject.Name == "LeftFoot"));

        model.RemoveAvatar(3);
        Assert.Equal("RightFoot:Right1 LeftFoot:Left1", Worn(view));

        EngineObject.Destroy(presenter);
        f.Engine.Frames(1);
        // With the presenter gone, the model's change no longer reaches the view, and what was
        // worn stays on.
        model.SetAvatar(3, 0);
        Assert.Equal("RightFoot:Right1 LeftFoot:Left1", Worn(view));
    }
}
