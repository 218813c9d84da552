using System;
using System.Collections.Generic;
using App.InGame.Data;
using Engine;
using Engine.Rendering;

namespace App.InGame.Presenters;

/// <summary>
/// Loads the sample sprites of the avatars' variants for the customisation panel and hands each to the slot that
/// asked for it once it is loaded; a later request for the same slot wins over one still loading. A variant
/// without a sample, or whose sample cannot be loaded, leaves the slot as it is.
/// </summary>
public sealed class AvatarSampleLoader
{
    private readonly Dictionary<int, int> latest = [];

    /// <summary>The catalogue of the game scene, or the shipped one when no game scene is open.</summary>
    public static CharacterCustomAvatarMasterData? Catalogue() =>
        GameObject.FindFirstObjectByType<App.Presenters.Game.GameScenePresenter>()?.avatarMasterData
        ?? EngineHost.RequireCurrent().Assets.LoadNow<CharacterCustomAvatarMasterData>(CharacterCustomAvatarMasterData.Address);

    /// <summary>The sample's address of variant <paramref name="colorType"/> of the avatar, or null.</summary>
    public static string? SampleAddress(CharacterCustomAvatarMasterData? master, int id, int colorType)
    {
        var avatar = master?.GetAvatarData(id);
        if (avatar is null || colorType < 0 || colorType >= avatar.itemData.Count) return null;
        var address = avatar.itemData[colorType]?.Sample?.Address;
        return string.IsNullOrEmpty(address) ? null : address;
    }

    public void Load(CharacterCustomAvatarMasterData? master, int id, int colorType, int slot, Action<Sprite> apply)
    {
        var request = latest[slot] = latest.GetValueOrDefault(slot) + 1;
        if (SampleAddress(master, id, colorType) is not { } address) return;
        EngineHost.RequireCurrent().Assets.LoadAsync<Sprite>(address).Completed += h =>
        {
            if (latest[slot] == request && h.Result is { } sprite) apply(sprite);
        };
    }
}
