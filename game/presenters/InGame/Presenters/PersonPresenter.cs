/*
 * Start joins two model subscriptions into one handle that OnDestroy disposes, so neither model
 * calls the view after the person is gone.
 */
using System;
using App.InGame.Models;
using App.InGame.Views;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>Starts a person's animation with the run and stands it still while the roulette is open.</summary>
public sealed class PersonPresenter : Behaviour
{
    public PersonView? personView;

    private IDisposable? subscriptions;

    protected override void Start()
    {
        var stageModel = ModelLocator.Get<StageModel>();
        var rewardRouletteModel = ModelLocator.Get<RewardRouletteModel>();
        if (personView is null) return;
        var view = personView;
        // Either model may be absent: an empty disposable takes its place and the other
        // subscription still works. The roulette flag is inverted, so active = true passes false
        // and stops the animation.
        subscriptions = Disposable.Combine(
            stageModel?.GetStageState().Where(s => s == StageState.Playing).Subscribe(_ => view.OnPlay()) ?? Disposable.Empty,
            rewardRouletteModel?.IsActiveRoulette.Subscribe(active => view.SwitchPlayAnimation(!active)) ?? Disposable.Empty);
    }

    protected override void OnDestroy() => subscriptions?.Dispose();
}
