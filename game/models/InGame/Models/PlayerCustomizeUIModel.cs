using System.Collections.Generic;
using App.InGame.Data;
using App.Models;
using R3;
using Zenvire.Base.Service;
using Zenvire.GameFramework;

namespace App.InGame.Models;

/// <summary>
/// The customisation panel's state: whether avatars are shown (the remote flag, read once), the selected tab, every
/// unlock as it happens and the notices still pending, in memory only. Main thread only.
/// </summary>
public sealed class PlayerCustomizeUIModel : ModelBase
{
    private readonly ReactiveProperty<bool> isShowAvatarFlag;
    private readonly ReactiveProperty<bool> isNoticeFlag = new(false);
    private readonly ReactiveProperty<CustomizeType> selectedCustomizeType = new(CustomizeType.Avatar);
    private readonly Subject<UnlockNotice> onUnlockSomething = new();
    private readonly List<UnlockNotice> notices = [];

    public PlayerCustomizeUIModel()
    {
        isShowAvatarFlag = new ReactiveProperty<bool>(ServiceLocator.Get<GFRemoteConfigService>()?.GetShowAvtFlg() ?? false);
        DisposableContainer.Add(isShowAvatarFlag);
        DisposableContainer.Add(isNoticeFlag);
        DisposableContainer.Add(selectedCustomizeType);
        DisposableContainer.Add(onUnlockSomething);
    }

    public ReadOnlyReactiveProperty<bool> IsShowAvatarFlag => isShowAvatarFlag;
    public ReadOnlyReactiveProperty<bool> IsNoticeFlag => isNoticeFlag;
    public ReadOnlyReactiveProperty<CustomizeType> SelectedCustomizeType => selectedCustomizeType;
    public Observable<UnlockNotice> OnUnlockSomething => onUnlockSomething;
    public IReadOnlyList<UnlockNotice> Notices => notices;

    public void ChangeCustomizeType(CustomizeType newCustomizeType)
    {
        if (!IsDisposed) selectedCustomizeType.Value = newCustomizeType;
    }

    /// <summary>Tells every observer of the unlock first; then, for a notice, keeps it pending.</summary>
    public void OnWatchRewardVideo(bool isNotice, CustomizeType type, int id, int colorType)
    {
        if (IsDisposed) return;
        var notice = new UnlockNotice(isNotice, type, id, colorType);
        onUnlockSomething.OnNext(notice);
        if (!isNotice) return;
        notices.Add(notice);
        UpdateNoticeFlag();
    }

    /// <summary>Drops the pending notices of that colour of the avatar.</summary>
    public void OnTurnOffNotice(CustomizeType type, int id, int colorType)
    {
        if (IsDisposed) return;
        var off = new UnlockNotice(true, type, id, colorType);
        notices.RemoveAll(n => UnlockNotice.Compare(n, off));
        UpdateNoticeFlag();
    }

    /// <summary>Sets the flag from the pending notices and logs one line for each.</summary>
    public void UpdateNoticeFlag()
    {
        isNoticeFlag.Value = notices.Count > 0;
        foreach (var n in notices) Engine.Debug.Log($"UPDATENOTICEFLAG {notices.Count} {n.customizeType} {n.id} {n.colorType}");
    }
}
