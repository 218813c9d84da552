using App.InGame.Views;
using Engine;

namespace App.InGame.Presenters;

/// <summary>Sets the goal's decorations turning and drifting when the stage starts.</summary>
public sealed class GoalDecorationsPresenter : Behaviour
{
    [SerializeField] public GoalDecorationsView? goalDecorationsView;

    protected override void Start()
    {
        goalDecorationsView?.RotateObjects();
        goalDecorationsView?.MoveObjects();
    }
}
