namespace App.InGame.Data.State;

/// <summary>The step of the goal sequence: nothing yet, the reward roulette, or the cinematic.</summary>
public enum GoalGameState
{
    None = 0,
    RewardRoulette = 1,
    Direction = 2,
}
