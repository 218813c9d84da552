using System.Threading.Tasks;
using App.Data;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Views.UI;
using App.Models;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.GameFramework;

namespace App.InGame.Presenters;

/// <summary>
/// The unlock tab of the selected avatar: slid in while it is acquired with its other colours still locked, showing
/// those two colours; its button unlocks them for one rewarded video, which raises a notice for each colour.
/// </summary>
public sealed class UnlockOtherTypeAvatarPresenter : Behaviour
{
    /// <summary>The rewarded-video placement of the unlock button.</summary>
    public const string Placement = "get_avatar_color";

    [SerializeField] public UnlockOtherTypeAvatarView? unlockOtherTypeAvatarView;
    [SerializeField] public CustomOtherTypeAvatarTabView? customOtherTypeAvatarTabView;
    [SerializeField] public CharacterCustomAvatarMasterData? characterCustomAvatarMasterData;

    private readonly AvatarSampleLoader samples = new();
    private PlayerCustomizeUIModel? playerCustomizeUIModel;
    private EquipmentOtherTypeAvatarModel? equipmentOtherTypeAvatarModel;
    private bool isRewarding;

    /// <summary>Whether a rewarded video asked for by the unlock button is still showing.</summary>
    public bool IsRewarding => isRewarding;

    protected override void Start()
    {
        characterCustomAvatarMasterData ??= AvatarSampleLoader.Catalogue();
        playerCustomizeUIModel = ModelLocator.Get<PlayerCustomizeUIModel>();
        equipmentOtherTypeAvatarModel = ModelLocator.Get<EquipmentOtherTypeAvatarModel>();
        playerCustomizeUIModel?.SelectedCustomizeType.Where(t => t != CustomizeType.Avatar)
            .Subscribe(_ => customOtherTypeAvatarTabView?.PlayDisplayedAnimation(false)).AddTo(this);
        equipmentOtherTypeAvatarModel?.ID.Subscribe(OnSelected).AddTo(this);
        if (unlockOtherTypeAvatarView is { } view) view.onClickGetRewardButtonListener = () => GetRewardAsync().Forget();
    }

    private void OnSelected(int id)
    {
        if (characterCustomAvatarMasterData?.GetAvatarData(id) is null) return;
        customOtherTypeAvatarTabView?.PlayDisplayedAnimation(UnlockAvatarText.OffersUnlock(UnlockAvatarText.Read(), id));
        samples.Load(characterCustomAvatarMasterData, id, 1, 1, sprite => unlockOtherTypeAvatarView?.SetOtherColorTypeImages(sprite, null));
        samples.Load(characterCustomAvatarMasterData, id, 2, 2, sprite => unlockOtherTypeAvatarView?.SetOtherColorTypeImages(null, sprite));
    }

    /// <summary>
    /// Shows the rewarded video for the selected avatar and, when it was watched, unlocks its other colours once. A tap
    /// while the video shows, or for an avatar that has nothing to unlock, does nothing.
    /// </summary>
    private async Task GetRewardAsync()
    {
        if (isRewarding || equipmentOtherTypeAvatarModel is not { } selection || playerCustomizeUIModel is not { } ui) return;
        var id = selection.ID.CurrentValue;
        if (characterCustomAvatarMasterData?.GetAvatarData(id) is null || !UnlockAvatarText.OffersUnlock(UnlockAvatarText.Read(), id)) return;
        isRewarding = true;
        try
        {
            var watched = await ServiceLocator.Get<GFAdsService>()!.ShowRewardedVideoAd(Placement);
            if (!watched || IsDestroyed || ui.IsDisposed) return;
            Preferences.SetString(PreferenceId.UNLOCK_AVATAR, UnlockAvatarText.UnlockOtherColors(UnlockAvatarText.Read(), id));
            ui.OnWatchRewardVideo(true, CustomizeType.Avatar, id, 1);
            ui.OnWatchRewardVideo(true, CustomizeType.Avatar, id, 2);
        }
        finally
        {
            isRewarding = false;
        }
    }
}
