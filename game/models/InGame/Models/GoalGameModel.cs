using App.InGame.Data.State;
using App.Models;
using R3;

namespace App.InGame.Models;

/// <summary>The step the goal sequence is at.</summary>
public sealed class GoalGameModel : ModelBase
{
    private readonly ReactiveProperty<GoalGameState> goalGameState = new(GoalGameState.None);

    public GoalGameModel() => DisposableContainer.Add(goalGameState);

    /// <summary>Hears the current step at once and every change after it; setting the step it holds tells nobody.</summary>
    public ReadOnlyReactiveProperty<GoalGameState> GoalGameState => goalGameState;

    public void SetGoalGameState(GoalGameState state)
    {
        if (!IsDisposed) goalGameState.Value = state;
    }
}
