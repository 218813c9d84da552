using System.Numerics;
using App.Models;
using R3;

namespace App.InGame.Models;

/// <summary>The world position the tutorial finger follows; the leader reports it every frame.</summary>
public sealed class FingerModel : ModelBase
{
    private readonly ReactiveProperty<Vector3> followPosition = new(Vector3.Zero);

    public FingerModel() => DisposableContainer.Add(followPosition);

    /// <summary>Hears the current position at once and every change after it.</summary>
    public ReadOnlyReactiveProperty<Vector3> FollowPosition => followPosition;

    public void SetFollowPosition(Vector3 position)
    {
        if (!IsDisposed) followPosition.Value = position;
    }
}
