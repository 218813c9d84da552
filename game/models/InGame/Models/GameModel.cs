using App.Models;
using R3;

namespace App.InGame.Models;

/// <summary>The game scene's model: the stage number being played and the news that a stage sub-scene has loaded.</summary>
public sealed class GameModel : ModelBase
{
    private readonly Subject<Unit> onLoadedStage = new();
    private int currentStageId = 1;

    public GameModel()
    {
        DisposableContainer.Add(onLoadedStage);
    }

    /// <summary>Raised after every load of a stage sub-scene.</summary>
    public Observable<Unit> OnLoadedStage => onLoadedStage;

    public int GetCurrentStageId() => currentStageId;

    public void SetCurrentStageId(int stageId) => currentStageId = stageId;

    public void SendLoadedStageMessage()
    {
        if (!IsDisposed) onLoadedStage.OnNext(Unit.Default);
    }
}
