using System;

namespace Engine.Splines;

/// <summary>
/// Moves its object along <see cref="Path"/> at <see cref="Speed"/> (position units per second of scaled
/// time) and turns it along the path. Carts move in the late phase, after every component's update and
/// late update and after tweens, and before camera brains.
/// </summary>
public sealed class DollyCart : Behaviour
{
    private static readonly Roster<DollyCart> Carts = new();
    private static readonly Action RunAll = static () => Carts.ForEach(static c => c.Step(Time.DeltaTime));

    [SerializeField] private SplinePath? _path;
    [SerializeField] private float _position;
    [SerializeField] private float _speed;
    [SerializeField] private PathPositionUnits _positionUnits = PathPositionUnits.Distance;

    public SplinePath? Path { get => _path; set => _path = value; }

    /// <summary>Position along the path in <see cref="PositionUnits"/>; standardised by the path on each move.</summary>
    public float Position { get => _position; set => _position = value; }

    public float Speed { get => _speed; set => _speed = value; }

    /// <summary>Changing the units converts the current position so the cart stays where it is.</summary>
    public PathPositionUnits PositionUnits
    {
        get => _positionUnits;
        set
        {
            if (value == _positionUnits) return;
            if (_path is not null) _position = _path.FromDistance(_path.ToDistance(_position, _positionUnits), value);
            _positionUnits = value;
        }
    }

    protected override void OnEnable()
    {
        SystemRegistry.Ensure(EnginePhase.LateUpdate, SystemRegistry.CartOrder, RunAll);
        Carts.Add(this);
    }

    protected override void OnDisable() => Carts.Remove(this);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and puts the object on the path at once.</summary>
    public void Step(float deltaTime)
    {
        if (_path is null || _path.IsDestroyed) return;
        _position = _path.StandardizePosition(_position + _speed * deltaTime, _positionUnits);
        Transform.SetPositionAndRotation(_path.EvaluatePosition(_position, _positionUnits), _path.EvaluateOrientation(_position, _positionUnits));
    }
}
