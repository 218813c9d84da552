using App.Models;
using R3;
using State = App.InGame.Data.State.GoalGameState;

namespace App.InGame.Models;

/// <summary>The step the goal sequence is at.</summary>
public sealed class GoalGameModel : ModelBase
{
    private readonly ReactiveProperty<State> goalGameState = new(State.None);

    public GoalGameModel() => DisposableContainer.Add(goalGameState);

    /// <summary>Hears the current step at once and every change after it; setting the step it holds tells nobody.</summary>
    public ReadOnlyReactiveProperty<State> GoalGameState => goalGameState;

    public void SetGoalGameState(State state)
    {
        if (!IsDisposed) goalGameState.Value = state;
    }
}
