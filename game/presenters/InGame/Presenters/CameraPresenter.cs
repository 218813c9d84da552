using App.InGame.Models;
using App.InGame.Views;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>
/// Pulls the playing camera back as the crowd grows and leaves the waiting camera when the run starts; the crowd's
/// framing holds still once the run is over, so the goal's cameras take over from a steady view while the crowd breaks up.
/// </summary>
public sealed class CameraPresenter : Behaviour
{
    [SerializeField] public CameraView? cameraView;
    [SerializeField] public CrowdFramingView? crowdFramingView;

    private PeopleModel? peopleModel;
    private StageModel? stageModel;

    protected override void Start()
    {
        peopleModel = ModelLocator.Get<PeopleModel>();
        stageModel = ModelLocator.Get<StageModel>();
        stageModel?.GetStageState().Where(state => state is StageState.GoalGame or StageState.Goal or StageState.GameOver)
            .Subscribe(_ => { if (crowdFramingView is not null) crowdFramingView.Enabled = false; }).AddTo(this);
        if (cameraView is null) return;
        peopleModel?.CurrentNumOfPeople.Subscribe(cameraView.UpdateOnPlayingVCam).AddTo(this);
        stageModel?.GetStageState().Where(state => state == StageState.Playing).Subscribe(_ => cameraView.OnGameStart()).AddTo(this);
    }
}
