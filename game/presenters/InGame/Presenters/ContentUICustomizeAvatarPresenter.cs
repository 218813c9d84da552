/*
 * Keeps one avatar cell in step with unlock events, the worn-equipment dictionary and taps. Start
 * subscribes to the models first and then draws the cell's first state, after which the handlers
 * change only what an event touches. A tap changes the equipment and leaves the check and icon to
 * the equipment's own events. Notices and the selected id go on to EquipmentOtherTypeAvatarModel,
 * which the colour row listens to. Other models missing from ModelLocator are skipped, but without
 * the cell's own model or view nothing is bound.
 */
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Views.UI;
using App.Models;
using App.Services;
using Engine;
using R3;
using Zenvire.Base.Service;

namespace App.InGame.Presenters;

/// <summary>
/// An avatar's cell: its lock, icon, worn check and badge follow the unlock state, the equipment and the notices;
/// a tap puts the avatar on in its base colour or takes it off, and selects it for the colour row.
/// </summary>
public sealed class ContentUICustomizeAvatarPresenter : Behaviour
{
    [SerializeField] public ContentUICustomizeAvatarModel? contentUICustomizeAvatarModel;
    [SerializeField] public ContentUICustomizeCharacterView? contentUICustomizeCharacterView;
    [SerializeField] public CharacterCustomAvatarMasterData? avatarMasterData;

    private readonly AvatarSampleLoader samples = new();
    private PlayerCustomizeModel? playerCustomizeModel;
    private PlayerCustomizeUIModel? playerCustomizeUIModel;
    private EquipmentOtherTypeAvatarModel? equipmentOtherTypeAvatarModel;

    protected override void Start()
    {
        avatarMasterData ??= AvatarSampleLoader.Catalogue();
        playerCustomizeModel = ModelLocator.Get<PlayerCustomizeModel>();
        playerCustomizeUIModel = ModelLocator.Get<PlayerCustomizeUIModel>();
        equipmentOtherTypeAvatarModel = ModelLocator.Get<EquipmentOtherTypeAvatarModel>();
        if (contentUICustomizeAvatarModel is not { } model || contentUICustomizeCharacterView is not { } view) return;

        if (playerCustomizeUIModel is { } ui)
        {
            ui.OnUnlockSomething.Subscribe(_ => model.UpdateUnlockState()).AddTo(this);
            ui.OnUnlockSomething.Subscribe(OnNotice).AddTo(this);
        }
        model.OnUpdateUnlockState.Subscribe(_ => OnUnlockState()).AddTo(this);
        if (playerCustomizeModel is { } customize)
        {
            var equipment = customize.EquipmentCustomAvatars;
            // An add is an avatar not worn before, so the check goes on; a change of colour
            // arrives as a replace and needs only the new icon and notice.
            equipment.ObserveAdd().Where(e => e.Key == model.ID).Subscribe(e =>
            {
                view.SetEquipmentItemImageDisplayed(true);
                OnWorn(e.Value);
            }).AddTo(this);
            equipment.ObserveReplace().Where(e => e.Key == model.ID).Subscribe(e => OnWorn(e.NewValue)).AddTo(this);
            equipment.ObserveRemove().Where(id => id == model.ID).Subscribe(_ =>
            {
                view.SetEquipmentItemImageDisplayed(false);
                SetIcon(0);
            }).AddTo(this);
        }
        view.onClickEquipmentButtonListener = OnTap;

        // Runs after the subscriptions above so that an update it raises reaches OnUnlockState,
        // and before Init, which reads IsUnlockContent.
        model.UpdateUnlockState();
        // Null means not worn, which keeps it apart from colour 0: worn in colour 2 gives the
        // check and icon 2, not worn gives no check and icon 0.
        var worn = playerCustomizeModel is { } m && m.EquipmentCustomAvatars.TryGetValue(model.ID, out var c) ? c : (int?)null;
        view.Init(model.IsUnlockContent, worn is not null, null);
        SetIcon(worn ?? 0);
    }

    private void OnNotice(UnlockNotice notice)
    {
        if (!notice.isNotice || contentUICustomizeAvatarModel is not { } model || notice.customizeType != model.CustomizeType || notice.id != model.ID) return;
        contentUICustomizeCharacterView?.SetNoticeBadgeDisplayed(true);
        model.SetNoticeStatus(notice.colorType, true);
        // The notices go in before the id because the colour row reads them when the id is
        // published.
        equipmentOtherTypeAvatarModel?.SetNotices(model.HasNotices);
        equipmentOtherTypeAvatarModel?.SetSelectedId(notice.id);
    }

    private void OnUnlockState()
    {
        if (contentUICustomizeAvatarModel is not { } model) return;
        contentUICustomizeCharacterView?.SetContentLockImageDisplayed(!model.IsUnlockContent);
        // A worn avatar keeps the icon of its worn colour; any other, also when there is no
        // equipment model, shows colour 0.
        if (playerCustomizeModel?.IsEquipmentAvatar(model.ID) != true) SetIcon(0);
    }

    /// <summary>The avatar was put on in colour <paramref name="colorType"/>: its icon in that colour, and that colour's notice is done.</summary>
    private void OnWorn(int colorType)
    {
        if (contentUICustomizeAvatarModel is not { } model) return;
        SetIcon(colorType);
        model.SetNoticeStatus(colorType, false);
        playerCustomizeUIModel?.OnTurnOffNotice(CustomizeType.Avatar, model.ID, colorType);
        // The badge stays while another colour of this avatar still has a notice.
        if (!model.HasNotice) contentUICustomizeCharacterView?.SetNoticeBadgeDisplayed(false);
    }

    private void OnTap()
    {
        if (contentUICustomizeAvatarModel is not { } model || playerCustomizeModel is not { } customize) return;
        ServiceLocator.Get<AVPlayerService>()?.Tap();
        // An avatar worn in any colour is taken off, so one worn in colour 2 needs a second tap to
        // come back, then in colour 0.
        if (customize.IsEquipmentAvatar(model.ID)) customize.RemoveAvatar(model.ID);
        else customize.SetAvatar(model.ID, 0);
        equipmentOtherTypeAvatarModel?.SetNotices(model.HasNotices);
        equipmentOtherTypeAvatarModel?.SetSelectedId(model.ID);
        playerCustomizeUIModel?.OnTurnOffNotice(CustomizeType.Avatar, model.ID, 0);
        if (!model.HasNotice) contentUICustomizeCharacterView?.SetNoticeBadgeDisplayed(false);
    }

    private void SetIcon(int colorType)
    {
        if (contentUICustomizeAvatarModel is not { } model) return;
        samples.Load(avatarMasterData, model.ID, colorType, 0, sprite => contentUICustomizeCharacterView?.SetContentIconImage(sprite));
    }
}
