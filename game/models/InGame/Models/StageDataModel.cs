using System;
using System.Threading;
using System.Threading.Tasks;
using App.Data;
using App.InGame.Data;
using App.Models;
using Engine;
using R3;
using Zenvire.Base;
using Zenvire.Base.Service;
using Zenvire.GameFramework;

namespace App.InGame.Models;

/// <summary>
/// The current stage's authored data and what the player picked up in this run, with the rules that decide whether
/// the roulette, the initial boost and the reward avatars appear on the stage being played.
/// </summary>
public sealed class StageDataModel : ModelBase
{
    private AssetHandle<StageData>? stageDataHandle;
    private ReactiveProperty<bool> hasRewardExtraPeopleItem = new(false);
    private ReactiveProperty<int> rewardAvatarItemCount = new(0);

    /// <summary>The loaded stage's data; null until the first load completes.</summary>
    public StageData? StageData { get; private set; }

    /// <summary>Whether the roulette item was picked up in this run; made anew by each load, so read it after the stage has loaded.</summary>
    public ReadOnlyReactiveProperty<bool> HasRewardExtraPeopleItem => hasRewardExtraPeopleItem;

    /// <summary>Reward-avatar items picked up in this run; made anew by each load.</summary>
    public ReadOnlyReactiveProperty<int> RewardAvatarItemCount => rewardAvatarItemCount;

    /// <summary>
    /// Loads "StageData/" + <paramref name="sceneName"/> and makes the run's pick-ups anew. A failed load fails the task
    /// with the catalogue's error and keeps the previous data. The data of the previous stage is released.
    /// </summary>
    public async Task LoadStageDataAsync(string sceneName, CancellationToken cancellationToken = default)
    {
        var handle = EngineHost.RequireCurrent().Assets.LoadAsync<StageData>("StageData/" + sceneName);
        StageData data;
        try { data = await handle.ToTask(cancellationToken); }
        catch
        {
            handle.Release();
            throw;
        }
        if (IsDisposed)
        {
            handle.Release();
            return;
        }
        stageDataHandle?.Release();
        stageDataHandle = handle;
        StageData = data;
        hasRewardExtraPeopleItem.Dispose();
        rewardAvatarItemCount.Dispose();
        hasRewardExtraPeopleItem = new ReactiveProperty<bool>(false);
        rewardAvatarItemCount = new ReactiveProperty<int>(0);
    }

    /// <summary>The leader touched the roulette item.</summary>
    public void OnGetRewardExtraPeopleItem()
    {
        if (!IsDisposed) hasRewardExtraPeopleItem.Value = true;
    }

    public void OnGetRewarAvatarItem()
    {
        if (!IsDisposed) rewardAvatarItemCount.Value++;
    }

    /// <summary>Whether the stage stored under "CurrentLevel" offers the roulette (remote "ChanceFirstN" and "ChanceInval").</summary>
    public bool IsExistsRewardRoulette()
    {
        var remote = ServiceLocator.Get<GFRemoteConfigService>();
        return IsOffered(StoredValues.GetCurrentLevel(), remote?.GetChanceFirstN() ?? 2, remote?.GetChanceInval() ?? 1);
    }

    /// <summary>Whether the stage stored under "CurrentLevel" offers the initial boost (remote "BoostFirstN" and "BoostInval").</summary>
    public bool IsExistsInitialBoost()
    {
        var remote = ServiceLocator.Get<GFRemoteConfigService>();
        return IsOffered(StoredValues.GetCurrentLevel(), remote?.GetBoostFirstN() ?? 3, remote?.GetBoostInval() ?? 3);
    }

    /// <summary>Whether reward-avatar items appear on the course (remote "ShowAvtFlg").</summary>
    public bool IsExistsRewardAvatar() => ServiceLocator.Get<GFRemoteConfigService>()?.GetShowAvtFlg() ?? false;

    /// <summary>
    /// True from stage <paramref name="first"/> on, every <paramref name="interval"/> stages: an interval of 0 offers
    /// only the first stage, a negative one counts by its size.
    /// </summary>
    public static bool IsOffered(int level, int first, int interval)
    {
        if (level < first) return false;
        var step = Math.Abs((long)interval);
        return step == 0 ? level == first : ((long)level - first) % step == 0;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            hasRewardExtraPeopleItem.Dispose();
            rewardAvatarItemCount.Dispose();
            stageDataHandle?.Release();
            stageDataHandle = null;
        }
        base.Dispose(disposing);
    }
}
