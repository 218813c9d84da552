using System;
using System.Threading;
using System.Threading.Tasks;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Models;

/// <summary>The stage sub-scene's model: its state, whether the run reached the goal, and the progress shown by the bar.</summary>
public sealed class StageModel : ModelBase
{
    private readonly ReactiveProperty<StageState> stageState = new(StageState.None);
    private readonly ReactiveProperty<float> gameProgressState = new(0f);
    private bool completed;

    public StageModel()
    {
        DisposableContainer.Add(stageState);
        DisposableContainer.Add(gameProgressState);
    }

    /// <summary>Progress along the track in [0, 1].</summary>
    public ReadOnlyReactiveProperty<float> GameProgressState => gameProgressState;

    /// <summary>The state; a subscriber hears the current value at once and every change after it.</summary>
    public ReadOnlyReactiveProperty<StageState> GetStageState() => stageState;

    /// <summary>Sets the state; setting the value it holds tells nobody.</summary>
    public void SetStageState(StageState state)
    {
        if (!IsDisposed) stageState.Value = state;
    }

    public bool GetStageCompleted() => completed;

    public void SetStageCompleted(bool completed) => this.completed = completed;

    /// <summary>Stores the progress clamped to [0, 1].</summary>
    public void UpdateGameProgressState(float gameProgressState)
    {
        if (!IsDisposed) this.gameProgressState.Value = Math.Clamp(gameProgressState, 0f, 1f);
    }

    /// <summary>Completes after waiting one frame (update phase).</summary>
    public Task SetupAsync(CancellationToken cancellationToken = default) => EngineTask.Yield(cancellationToken);
}
