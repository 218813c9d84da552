using App.InGame.Models;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>Holds the goal's models for the stage; it has nothing of its own to do at any stage state.</summary>
public sealed class GoalPresenter : Behaviour
{
    public StageModel? StageModel { get; private set; }
    public PeopleModel? PeopleModel { get; private set; }
    public PlanetModel? PlanetModel { get; private set; }
    public CumulativePeopleModel? CumulativePeopleModel { get; private set; }

    protected override void Start()
    {
        StageModel = ModelLocator.Get<StageModel>();
        PeopleModel = ModelLocator.Get<PeopleModel>();
        PlanetModel = ModelLocator.Get<PlanetModel>();
        CumulativePeopleModel = ModelLocator.Get<CumulativePeopleModel>();
        StageModel?.GetStageState().Subscribe(_ => { }).AddTo(this);
    }
}
