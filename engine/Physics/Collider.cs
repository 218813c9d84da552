using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A shape on an object that takes part in physics while enabled and active: solid, or a trigger that
/// reports overlaps without pushing. Contacts need a <see cref="Rigidbody"/> on at least one side; solid
/// contacts need a dynamic one. <see cref="IsTrigger"/> may change at run time and takes effect at the
/// next physics step (the old contact exits, the new one enters).
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;

    [SerializeField] private bool _isTrigger;
    [SerializeField] private Vector3 _center;
    private int _shapeVersion = int.MinValue;
    private int _bodyStamp = -1;
    private Rigidbody? _body;
    internal WorldShape Shape;
    internal readonly int Id = ++_nextId;

    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Invalidate(); } }

    /// <summary>The body on this object or its nearest ancestor with one, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var world = PhysicsWorld.Current;
            if (_bodyStamp != world.BodyStamp)
            {
                _bodyStamp = world.BodyStamp;
                _body = GameObject.GetComponentInParent<Rigidbody>();
                if (_body is { IsActiveAndEnabled: false }) _body = null;
            }
            return _body;
        }
    }

    /// <summary>World-space axis-aligned bounds (as of the latest physics step or query).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            Refresh();
            return (Shape.Min, Shape.Max);
        }
    }

    protected override void OnEnable() => PhysicsWorld.Current.Add(this);
    protected override void OnDisable() => PhysicsWorld.Current.Remove(this);

    /// <summary>Recomputes the world shape when the transform or a shape property changed.</summary>
    internal void Refresh()
    {
        var t = Transform;
        if (t.Version == _shapeVersion) return;
        _shapeVersion = t.Version;
        Shape = ComputeShape(t);
    }

    /// <summary>Forces the next <see cref="Refresh"/> to recompute (after a shape property change).</summary>
    protected void Invalidate() => _shapeVersion = int.MinValue;

    private protected abstract WorldShape ComputeShape(Transform t);
}
