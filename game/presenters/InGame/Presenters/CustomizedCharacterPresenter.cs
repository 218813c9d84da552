using App.InGame.Models;
using App.InGame.Views;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>
/// Keeps a character dressed as the equipment says: what is equipped when it starts, then every addition, change of
/// colour and removal. The subscriptions end when the presenter is destroyed, also before its character, so a character it left is no longer touched.
/// </summary>
public abstract class CustomizedCharacterPresenter : Behaviour
{
    [SerializeField] public CharacterCustomizeView? characterCustomizeView;

    private readonly CompositeDisposable subscriptions = new();
    private PlayerCustomizeModel? playerCustomizeModel;

    public PlayerCustomizeModel? PlayerCustomizeModel => playerCustomizeModel;

    protected override void Start()
    {
        playerCustomizeModel = ModelLocator.Get<PlayerCustomizeModel>();
        if (playerCustomizeModel is not { } model || characterCustomizeView is not { } view) return;
        var equipment = model.EquipmentCustomAvatars;
        foreach (var (id, color) in equipment) view.AttachAvatarRequest(id, color);
        equipment.ObserveAdd().Subscribe(e => view.AttachAvatarRequest(e.Key, e.Value)).AddTo(subscriptions);
        equipment.ObserveReplace().Subscribe(e => view.AttachAvatarRequest(e.Key, e.NewValue)).AddTo(subscriptions);
        equipment.ObserveRemove().Subscribe(view.RemoveAvatarRequest).AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();
}
