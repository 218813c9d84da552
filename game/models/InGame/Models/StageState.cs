namespace App.InGame.Models;

/// <summary>The state of the stage being played.</summary>
public enum StageState
{
    /// <summary>The model was just made.</summary>
    None = 0,

    /// <summary>The stage sub-scene has waited its first frame.</summary>
    Initialized = 1,

    /// <summary>The course is built and the start panel waits for the player.</summary>
    Ready = 2,

    /// <summary>The run is under way.</summary>
    Playing = 3,

    /// <summary>The crowd fell to zero or below.</summary>
    GameOver = 4,

    /// <summary>The track's end was reached; roulette and goal cinematic run.</summary>
    GoalGame = 5,

    /// <summary>The goal sequence ended; the result panel shows.</summary>
    Goal = 6,
}
