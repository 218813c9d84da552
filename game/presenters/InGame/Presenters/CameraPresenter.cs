using App.InGame.Models;
using App.InGame.Views;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>Pulls the playing camera back as the crowd grows and leaves the waiting camera when the run starts.</summary>
public sealed class CameraPresenter : Behaviour
{
    [SerializeField] public CameraView? cameraView;

    private PeopleModel? peopleModel;
    private StageModel? stageModel;

    protected override void Start()
    {
        peopleModel = ModelLocator.Get<PeopleModel>();
        stageModel = ModelLocator.Get<StageModel>();
        if (cameraView is null) return;
        peopleModel?.CurrentNumOfPeople.Subscribe(cameraView.UpdateOnPlayingVCam).AddTo(this);
        stageModel?.GetStageState().Where(state => state == StageState.Playing).Subscribe(_ => cameraView.OnGameStart()).AddTo(this);
    }
}
