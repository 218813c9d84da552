/*
 * Drives the colour buttons from the avatar id held in EquipmentOtherTypeAvatarModel, which the
 * avatar cells set. Each published id runs OnSelected, which slides the row in or out and redraws
 * the buttons; a tap runs OnColor, which changes the equipment and then updates the checks itself,
 * since nothing here subscribes to equipment changes. Both read the unlock text afresh, so neither
 * relies on an earlier check.
 */
using System.Collections.Generic;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Views.UI;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>
/// The colour row of the selected avatar: slid in while its other colours are unlocked, one button per colour with
/// its icon, the worn colour's check and the badge of a pending notice; a tap puts the avatar on in that colour.
/// </summary>
public sealed class EquipmentOtherTypeAvatarPresenter : Behaviour
{
    [SerializeField] public List<EquipmentOtherTypeView> equipmentOtherTypeViews = [];
    [SerializeField] public CustomOtherTypeAvatarTabView? customOtherTypeAvatarTabView;
    [SerializeField] public CharacterCustomAvatarMasterData? characterCustomAvatarMasterData;

    private readonly AvatarSampleLoader samples = new();
    private PlayerCustomizeModel? playerCustomizeModel;
    private PlayerCustomizeUIModel? playerCustomizeUIModel;
    private EquipmentOtherTypeAvatarModel? equipmentOtherTypeAvatarModel;

    protected override void Start()
    {
        characterCustomAvatarMasterData ??= AvatarSampleLoader.Catalogue();
        playerCustomizeModel = ModelLocator.Get<PlayerCustomizeModel>();
        playerCustomizeUIModel = ModelLocator.Get<PlayerCustomizeUIModel>();
        equipmentOtherTypeAvatarModel = ModelLocator.Get<EquipmentOtherTypeAvatarModel>();
        foreach (var view in equipmentOtherTypeViews) view.onClickEquipmentButtonListener = OnColor;
        // Leaving the Avatar tab slides the row out; coming back does not slide it in, which only
        // OnSelected does.
        playerCustomizeUIModel?.SelectedCustomizeType.Where(t => t != CustomizeType.Avatar)
            .Subscribe(_ => customOtherTypeAvatarTabView?.PlayDisplayedAnimation(false)).AddTo(this);
        equipmentOtherTypeAvatarModel?.ID.Subscribe(OnSelected).AddTo(this);
    }

    private void OnSelected(int id)
    {
        // An id the catalogue does not know leaves the row as it stands.
        if (characterCustomAvatarMasterData?.GetAvatarData(id) is null) return;
        customOtherTypeAvatarTabView?.PlayDisplayedAnimation(UnlockAvatarText.IsOtherColorsUnlocked(UnlockAvatarText.Read(), id));
        var notices = equipmentOtherTypeAvatarModel?.HasNotices ?? [];
        for (var i = 0; i < equipmentOtherTypeViews.Count; i++)
        {
            var view = equipmentOtherTypeViews[i];
            samples.Load(characterCustomAvatarMasterData, id, view.colorType, i, view.SetContentIconImage);
            view.SetCheckIconDisplayed(WornColor(id) == view.colorType);
            // Notices are matched by the button's place in the list, not by its colorType; with 2
            // notices and 4 buttons, the last two show no badge.
            view.SetNoticeBadgeDisplayed(i < notices.Count && notices[i]);
        }
    }

    /// <summary>Puts the selected avatar on in colour <paramref name="colorType"/>, while its other colours are unlocked.</summary>
    private void OnColor(int colorType)
    {
        if (equipmentOtherTypeAvatarModel is not { } selection || playerCustomizeModel is not { } customize) return;
        var id = selection.ID.CurrentValue;
        if (characterCustomAvatarMasterData?.GetAvatarData(id) is null || !UnlockAvatarText.IsOtherColorsUnlocked(UnlockAvatarText.Read(), id)) return;
        customize.SetAvatar(id, colorType);
        foreach (var view in equipmentOtherTypeViews)
        {
            // Read back from the equipment after SetAvatar, so the check shows what is worn rather
            // than what was tapped.
            view.SetCheckIconDisplayed(WornColor(id) == view.colorType);
            if (view.colorType == colorType) view.SetNoticeBadgeDisplayed(false);
        }
        playerCustomizeUIModel?.OnTurnOffNotice(CustomizeType.Avatar, id, colorType);
    }

    /// <summary>
    /// Null for an avatar not worn; null equals no colorType, so no button, colour 0 included, gets
    /// the check.
    /// </summary>
    private int? WornColor(int id) => playerCustomizeModel is { } m && m.EquipmentCustomAvatars.TryGetValue(id, out var c) ? c : null;
}
