using System.Collections.Generic;
using System.Text.Json.Serialization;
using App.Data;
using App.Data.Game;
using App.Game;
using Engine;

namespace App.InGame.Data;

/// <summary>
/// The avatar catalogue at <see cref="Address"/>: every avatar in authored order with its colour variants (0 the base
/// colour, 1 and 2 the others) and the body part it goes on.
/// </summary>
public sealed class CharacterCustomAvatarMasterData : IJsonOnDeserialized
{
    public const string Address = "Data/CharacterCustomAvatarMasterData";

    public List<AvatarData> avatarDataList = [];

    /// <summary>The first avatar with that id, or null.</summary>
    public AvatarData? GetAvatarData(int id)
    {
        foreach (var avatar in avatarDataList)
            if (avatar.itemId == id) return avatar;
        return null;
    }

    /// <summary>The ids of the avatars that take part in the customisation panel, in catalogue order.</summary>
    public List<int> GetRegistrationAvatarId()
    {
        var ids = new List<int>();
        foreach (var avatar in avatarDataList)
            if (avatar.canLottery) ids.Add(avatar.itemId);
        return ids;
    }

    /// <summary>The parts of variant <paramref name="colorType"/> of the first avatar with that id; null when it has none.</summary>
    public CustomItem? GetCustomItem(int id, int colorType)
    {
        var avatar = GetAvatarData(id);
        if (avatar is null || colorType < 0 || colorType >= avatar.itemData.Count) return null;
        return avatar.itemData[colorType]?.ItemObject?.GetComponent<CustomItem>();
    }

    /// <summary>Gives every entry its display label, "ID:" + id + " " + name.</summary>
    public void OnDeserialized()
    {
        foreach (var avatar in avatarDataList) avatar.listName = "ID:" + avatar.itemId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + avatar.ItemName;
    }

    /// <summary>One avatar of the catalogue.</summary>
    public sealed class AvatarData
    {
        public string listName = "";
        public string ItemName = "";
        public List<ItemData> itemData = [];
        public AttachPartsType partsType;
        public int sortId;
        public int itemId;
        public bool canLottery = true;

        [JsonIgnore] public IReadOnlyList<ItemData> ItemData => itemData;
        [JsonIgnore] public AttachPartsType TargetPartsType => partsType;
        [JsonIgnore] public int SortId => sortId;

        [JsonIgnore]
        public int ItemId
        {
            get => itemId;
            set => itemId = value;
        }

        [JsonIgnore] public bool CanLottery => canLottery;
    }

    /// <summary>One colour variant: the prefab of its parts and the picture the panel shows of it.</summary>
    public sealed class ItemData
    {
        public AssetReference? itemData;
        public AssetReference? sample;

        /// <summary>The variant's template (with its <see cref="CustomItem"/>); null when it names no prefab.</summary>
        [JsonIgnore] public GameObject? ItemObject => itemData is null ? null : PrefabTemplates.Get(itemData.Address);

        [JsonIgnore] public AssetReference? Sample => sample;
    }
}
