using App.Models;
using Engine;
using R3;

namespace App.InGame.Models;

/// <summary>The latest announced destination point of the flock; announcing the point already held publishes nothing.</summary>
public sealed class BoidsDestPointParentModel : ModelBase
{
    private readonly ReactiveProperty<(Transform? Transform, string? Id)> newDestPoint = new((null, null));

    public BoidsDestPointParentModel() => DisposableContainer.Add(newDestPoint);

    /// <summary>Hears the current pair at once and every change after it.</summary>
    public ReadOnlyReactiveProperty<(Transform? Transform, string? Id)> NewDestPoint => newDestPoint;

    public void SetNewDestPoint((Transform? Transform, string? Id) destPoint)
    {
        if (!IsDisposed) newDestPoint.Value = destPoint;
    }
}
