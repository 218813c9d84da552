using App.InGame.Models;
using App.InGame.Views;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>Gives the stage its sky once the stage is ready, through the rendering view; lives with the stage sub-scene.</summary>
public sealed class RenderingPresenter : Behaviour
{
    [SerializeField] public RenderingView? renderingView;

    private StageModel? stageModel;
    private StageDataModel? stageDataModel;

    protected override void Start()
    {
        stageModel = ModelLocator.Get<StageModel>();
        stageDataModel = ModelLocator.Get<StageDataModel>();
        stageModel?.GetStageState().Where(state => state == StageState.Ready).Subscribe(_ => OnReady()).AddTo(this);
    }

    private void OnReady()
    {
        var stageData = stageDataModel?.StageData;
        if (renderingView is null || stageData is null) return;
        renderingView.SetSkyColorAsync(stageData.skyColorType).Forget();
    }
}
