namespace App.InGame.Presenters;

/// <summary>The boid presenter the flock's templates carry.</summary>
public sealed class BoidPresenter : BoidBasePresenter
{
}
