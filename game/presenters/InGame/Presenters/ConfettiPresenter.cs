using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Views;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>
/// Throws the confetti when the crowd reached the third star of the stage being played: the three-star timeline calls
/// <see cref="CalcStarNum"/>. Bound anew to each stage the game scene loads.
/// </summary>
public sealed class ConfettiPresenter : Behaviour
{
    [SerializeField] public ConfettiView? confettiView;

    private GameModel? gameModel;
    private PeopleModel? peopleModel;
    private StageData? stageData;

    protected override void Start()
    {
        gameModel = ModelLocator.Get<GameModel>();
        gameModel?.OnLoadedStage.Subscribe(_ => OnLoadedStage()).AddTo(this);
    }

    /// <summary>Plays the confetti when the current crowd is at least the stage's third threshold.</summary>
    public void CalcStarNum()
    {
        if (stageData is null || peopleModel is null) return;
        if (stageData.Star3 <= peopleModel.CurrentNumOfPeople.CurrentValue) confettiView?.Play();
    }

    private void OnLoadedStage()
    {
        peopleModel = ModelLocator.Get<PeopleModel>();
        stageData = ModelLocator.Get<StageDataModel>()?.StageData;
    }
}
