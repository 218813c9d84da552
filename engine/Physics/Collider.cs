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

    /// <summary>This collider's leaf in its world's query tree, or <see cref="AabbTree.Null"/>.</summary>
    internal int Leaf = AabbTree.Null;

    /// <summary>This collider's place among its world's sorted proxies as of the last step.</summary>
    internal int ProxyIndex = -1;

    private int _handlerComponents = -1;
    private int _handlerBodies = -1;
    private bool _hasTriggerHandler;
    private bool _hasCollisionHandler;

    /// <summary>Increases whenever any collider's shape properties change, so the query tree knows to look again.</summary>
    internal static int ShapeChanges { get; private set; }

    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Invalidate(); } }

    /// <summary>The body on this object or its nearest ancestor with one, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => BodyIn(PhysicsWorld.Current);

    /// <summary><see cref="AttachedRigidbody"/> for a caller that holds the current world already.</summary>
    internal Rigidbody? BodyIn(PhysicsWorld world)
    {
        if (_bodyStamp != world.BodyStamp)
        {
            _bodyStamp = world.BodyStamp;
            _body = GameObject.GetComponentInParent<Rigidbody>();
            if (_body is { IsActiveAndEnabled: false }) _body = null;
        }
        return _body;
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

    /// <summary>
    /// Whether this collider's object or its body's object has a component taking trigger (or collision) callbacks,
    /// enabled or not; cached until components or bodies change anywhere.
    /// </summary>
    internal bool HasHandlers(PhysicsWorld world, bool trigger)
    {
        var bodies = world.BodyStamp;
        if (_handlerComponents != GameObject.ComponentChanges || _handlerBodies != bodies)
        {
            _handlerComponents = GameObject.ComponentChanges;
            _handlerBodies = bodies;
            _hasTriggerHandler = _hasCollisionHandler = false;
            Scan(GameObject);
            if (BodyIn(world)?.GameObject is { } bodyObject && !ReferenceEquals(bodyObject, GameObject)) Scan(bodyObject);
        }
        return trigger ? _hasTriggerHandler : _hasCollisionHandler;
    }

    private void Scan(GameObject target)
    {
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            _hasTriggerHandler |= components[i] is ITriggerHandler;
            _hasCollisionHandler |= components[i] is ICollisionHandler;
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

    /// <summary>
    /// Moves the world shape by <paramref name="delta"/> after its transform (or an ancestor's) was translated by that
    /// much and nothing else changed, which is cheaper than recomputing it; recomputes it when it was not up to date at
    /// <paramref name="versionBefore"/>, the transform's version before the move.
    /// </summary>
    internal void Translated(Vector3 delta, int versionBefore)
    {
        if (_shapeVersion != versionBefore)
        {
            Refresh();
            return;
        }
        Shape.Translate(delta);
        _shapeVersion = Transform.Version;
    }

    /// <summary>Forces the next <see cref="Refresh"/> to recompute (after a shape property change).</summary>
    protected void Invalidate()
    {
        _shapeVersion = int.MinValue;
        ShapeChanges++;
    }

    private protected abstract WorldShape ComputeShape(Transform t);
}
