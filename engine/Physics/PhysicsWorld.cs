/*
 * Steps the bodies and colliders of the current host and answers its ray and sphere queries. The
 * collider list feeds two separate structures: sorted arrays, refreshed in each step for the
 * sweep, and a tree, refreshed only when a query needs it. A step moves bodies, sorts, resolves
 * overlaps and queues events, then calls handlers last, when the sweep no longer depends on the
 * arrays. Contacts are remembered between steps under a key built from both collider ids, and the
 * step number last seen on each tells enter, stay and exit apart.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// The simulation of one engine host: integrates bodies, finds contacts by sort-and-sweep over the axis
/// along which the colliders spread most, pushes dynamic bodies apart from what they hit, and reports
/// contact changes after each fixed step. Queries walk a bounding-volume tree of the colliders, brought up to date
/// first when any transform or shape changed since the last query. Steady-state steps allocate nothing.
/// </summary>
internal sealed class PhysicsWorld
{
    private static EngineHost? _host;
    private static PhysicsWorld? _current;
    /// <summary>
    /// Looks up Current on each run, so the one delegate steps the world of whichever host is
    /// current, not the one that was current when it was registered.
    /// </summary>
    private static readonly Action StepSystem = static () => Current.Step(Time.FixedDeltaTime);

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Only the first _sortedCount slots are in use, and slot i here matches slot i of the four
    /// bounds arrays.
    /// </summary>
    private Collider[] _sorted = new Collider[64];
    // The sorted proxies' bounds, packed for the sweep and kept current as contacts push their colliders.
    private Vector3[] _min = new Vector3[64];
    private Vector3[] _max = new Vector3[64];
    /// <summary>
    /// Bounds on the sweep axis alone, copied out of _min and _max for the sweep's inner loop.
    /// </summary>
    private float[] _lo = new float[64];
    private float[] _hi = new float[64];
    private int _sortedCount;
    /// <summary>
    /// Set when the collider list changes. While it is false, the order left by the last step is
    /// kept as the starting point of the next sort.
    /// </summary>
    private bool _sortedDirty = true;
    /// <summary>
    /// Bit b of entry a is set when the layers a and b may touch. Entries are kept symmetric, so
    /// either side's mask gives the answer.
    /// </summary>
    private readonly int[] _layerMasks = new int[LayerMask.LayerCount];
    private readonly Dictionary<long, Contact> _contacts = new(256, PairKeyComparer.Instance);
    private readonly List<long> _ended = new();
    private readonly List<ContactEvent> _events = new(64);
    private readonly List<ITriggerHandler> _triggerHandlers = new();
    private readonly List<ICollisionHandler> _collisionHandlers = new();
    private readonly Collision _collision = new();
    /// <summary>
    /// Scratch copy of _bodies for Integrate, emptied again as it is walked.
    /// </summary>
    private Rigidbody[] _bodySnapshot = new Rigidbody[16];
    private int _step;
    private readonly AabbTree _tree = new();
    private bool _treeStale = true;
    private int _treeTransformChanges;
    private int _treeShapeChanges;

    private PhysicsWorld() => Array.Fill(_layerMasks, ~0);

    /// <summary>The current host's world, created with default settings for each new host.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            // A different host gets a fresh world, which drops the earlier world's colliders,
            // contacts and settings along with it.
            if (!ReferenceEquals(host, _host) || _current is null)
            {
                _host = host;
                _current = new PhysicsWorld();
            }
            return _current;
        }
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Changes whenever a body is enabled or disabled, so colliders re-resolve their body.</summary>
    public int BodyStamp { get; private set; }

    public int ColliderCount => _colliders.Count;

    public void Add(Collider c)
    {
        SystemRegistry.Ensure(EnginePhase.FixedStep, SystemRegistry.PhysicsOrder, StepSystem);
        if (_colliders.Contains(c)) return;
        _colliders.Add(c);
        _sortedDirty = true;
        // A new collider has no leaf yet, and moving nothing would otherwise let SyncTree return
        // early and leave it out of queries.
        _treeStale = true;
    }

    public void Remove(Collider c)
    {
        if (_colliders.Remove(c)) _sortedDirty = true;
        // The leaf is still Null when no query has run since the collider was added. Otherwise it
        // is taken out at once, so the tree need not be marked stale, and reset so that adding the
        // collider again gives it a new leaf.
        if (c.Leaf == AabbTree.Null) return;
        _tree.Remove(c.Leaf);
        c.Leaf = AabbTree.Null;
    }

    public void Add(Rigidbody b)
    {
        SystemRegistry.Ensure(EnginePhase.FixedStep, SystemRegistry.PhysicsOrder, StepSystem);
        if (!_bodies.Contains(b)) _bodies.Add(b);
        BodyStamp++;
    }

    public void Remove(Rigidbody b)
    {
        _bodies.Remove(b);
        BodyStamp++;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        // Both directions change together, because TryContact reads only the first collider's mask
        // and the sort decides which one is first. Ignoring 3 and 5 clears bit 5 of entry 3 and
        // bit 3 of entry 5.
        if (ignore) { _layerMasks[a] &= ~(1 << b); _layerMasks[b] &= ~(1 << a); }
        else { _layerMasks[a] |= 1 << b; _layerMasks[b] |= 1 << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMasks[a] & (1 << b)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        // An int shift uses only the low five bits of its count, so 1 << 32 would silently stand
        // for layer 0.
        if (layer is < 0 or >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are numbered 0 to 31.");
    }

    /// <summary>One fixed step: integrate, collide, respond, then report contact changes.</summary>
    public void Step(float dt)
    {
        // Advanced first, so contacts recorded in this step carry the new number and CollectEnded
        // can pick out those that do not. Shapes are refreshed after bodies move, and handlers run
        // once all contacts are settled.
        _step++;
        Integrate(dt);
        PrepareProxies();
        FindContacts();
        CollectEnded();
        Dispatch();
    }

    private void Integrate(float dt)
    {
        var n = _bodies.Count;
        if (_bodySnapshot.Length < n) _bodySnapshot = new Rigidbody[Math.Max(n, _bodySnapshot.Length * 2)];
        // The loop walks a copy, so bodies added or removed while it runs do not disturb it.
        _bodies.CopyTo(_bodySnapshot);
        var g = Gravity;
        for (var i = 0; i < n; i++)
        {
            var b = _bodySnapshot[i];
            // Clearing the slot keeps the buffer from holding on to a body after its removal.
            _bodySnapshot[i] = null!;
            if (!b.IsActiveAndEnabled) continue;
            // A failure is logged for its own body and the remaining bodies still move.
            try { b.Integrate(dt, g); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }

    /// <summary>Refreshes shapes and insertion-sorts the proxies by their lower bound on the spread axis.</summary>
    private void PrepareProxies()
    {
        if (_sortedDirty)
        {
            if (_sorted.Length < _colliders.Count)
            {
                // At least doubles: a 65th collider takes the arrays from 64 to 128. The bounds
                // need no copying, since they are filled again below.
                var size = Math.Max(_colliders.Count, _sorted.Length * 2);
                _sorted = new Collider[size];
                _min = new Vector3[size];
                _max = new Vector3[size];
                _lo = new float[size];
                _hi = new float[size];
            }
            // Clears the whole array, so slots past the new count do not keep removed colliders
            // alive.
            Array.Clear(_sorted);
            _colliders.CopyTo(_sorted);
            _sortedCount = _colliders.Count;
            _sortedDirty = false;
        }
        var n = _sortedCount;
        if (n == 0) return;
        Vector3 sum = default, sum2 = default;
        for (var i = 0; i < n; i++)
        {
            var c = _sorted[i];
            c.Refresh();
            var mid = (c.Shape.Min + c.Shape.Max) * 0.5f;
            sum += mid;
            sum2 += mid * mid;
        }
        // Mean of the squares minus square of the mean, per axis: midpoints 0 and 10 on X give 50
        // - 25 = 25. The widest spread tends to leave the fewest overlapping intervals to test.
        var variance = sum2 / n - (sum / n) * (sum / n);
        _axis = variance.X >= variance.Y && variance.X >= variance.Z ? 0 : variance.Y >= variance.Z ? 1 : 2;
        // Colliders move little between steps, so the kept order is usually nearly right and few
        // shifts are needed. The strict comparison leaves equal keys in their previous order.
        for (var i = 1; i < n; i++)
        {
            var c = _sorted[i];
            var key = c.Shape.Min[_axis];
            var j = i - 1;
            while (j >= 0 && _sorted[j].Shape.Min[_axis] > key)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }
        // Indices are given out only after sorting, and before SyncProxy, which refuses a collider
        // whose slot does not hold it.
        for (var i = 0; i < n; i++)
        {
            var c = _sorted[i];
            c.ProxyIndex = i;
            SyncProxy(c);
        }
    }

    /// <summary>
    /// Chosen anew in each step by PrepareProxies and left alone during the sweep, since _lo and
    /// _hi hold bounds for this axis only.
    /// </summary>
    private int _axis;

    private void FindContacts()
    {
        var n = _sortedCount;
        // The locals refer to the same arrays as the fields, so bounds that SyncProxy writes after
        // a push are seen here.
        var min = _min;
        var max = _max;
        var lo = _lo;
        var hi = _hi;
        for (var i = 0; i < n; i++)
        {
            // The proxies were sorted by lower bound, so the first one starting beyond i's upper
            // bound ends the search. With an upper bound of 2, lower bounds 1.5 and 2 go on to the
            // box test and 2.3 stops the loop.
            for (var j = i + 1; j < n; j++)
            {
                // Read hi[i] afresh: a contact may have pushed collider i.
                if (lo[j] > hi[i]) break;
                if (!Overlap(min[i], max[i], min[j], max[j])) continue;
                TryContact(_sorted[i], _sorted[j]);
            }
        }
    }

    private static bool Overlap(in Vector3 minA, in Vector3 maxA, in Vector3 minB, in Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    private void TryContact(Collider a, Collider b)
    {
        var ba = a.BodyIn(this);
        var bb = b.BodyIn(this);
        // Without a body on either side there is no contact, even for a trigger.
        if (ba is null && bb is null) return;
        // Colliders of one body do not collide with each other.
        if (ba is not null && ReferenceEquals(ba, bb)) return;
        var goA = a.GameObject;
        var goB = b.GameObject;
        if ((_layerMasks[goA.Layer & 31] & (1 << (goB.Layer & 31))) == 0) return;
        var trigger = a.IsTrigger || b.IsTrigger;
        var dynA = ba is { IsDynamic: true };
        var dynB = bb is { IsDynamic: true };
        // Solid pairs need a dynamic side to push, while triggers are reported between non-dynamic
        // bodies too.
        if (!trigger && !dynA && !dynB) return;
        if (!Narrowphase.Test(a.Shape, b.Shape, out var normal, out var depth, out var point)) return;
        var relative = Vector3.Zero;
        if (!trigger)
        {
            // Read before Resolve removes the approach speed, so handlers get the velocity of the
            // impact itself.
            relative = (bb?.Velocity ?? Vector3.Zero) - (ba?.Velocity ?? Vector3.Zero);
            Resolve(a, ba, dynA, b, bb, dynB, normal, depth);
        }
        Record(a, b, trigger, point, normal, relative);
    }

    /// <summary>Pushes the dynamic side(s) apart along the normal, shared by inverse mass, and removes the approach speed.</summary>
    private void Resolve(Collider a, Rigidbody? ba, bool dynA, Collider b, Rigidbody? bb, bool dynB, Vector3 normal, float depth)
    {
        // A side that is not dynamic counts as infinitely heavy and takes no share. Masses 1 and 3
        // give inverses 1 and 1/3, so a depth of 0.4 moves A by 0.3 and B by 0.1.
        var invA = dynA ? 1f / ba!.Mass : 0f;
        var invB = dynB ? 1f / bb!.Mass : 0f;
        var total = invA + invB;
        if (total <= 0f) return;
        if (dynA)
        {
            // The normal points from a to b, so A moves against it and B, further down, along it.
            var push = -ba!.FreezeLinear(normal * (depth * invA / total));
            // Must be read before the position changes, because Translated is given the version
            // from before the push.
            var version = a.Transform.Version;
            ba.Transform.Position += push;
            a.Translated(push, version);
            // Publishes the moved bounds at once, so later pairs in the same sweep are tested
            // where the collider now stands.
            SyncProxy(a);
        }
        if (dynB)
        {
            var push = bb!.FreezeLinear(normal * (depth * invB / total));
            var version = b.Transform.Version;
            bb.Transform.Position += push;
            b.Translated(push, version);
            SyncProxy(b);
        }
        var va = ba?.Velocity ?? Vector3.Zero;
        var vb = bb?.Velocity ?? Vector3.Zero;
        var approach = Vector3.Dot(vb - va, normal);
        // The sides are already parting or level along the normal, so their velocities stay as
        // they are.
        if (approach >= 0f) return;
        // Brings both sides to the same speed along the normal, with no bounce. If A moves at 2
        // along it into an immovable B, approach is -2, j is 2 × A's mass, and A loses exactly 2.
        var j = -approach / total;
        if (dynA) ba!.Velocity = ba.FreezeLinear(va - normal * (j * invA));
        if (dynB) bb!.Velocity = bb.FreezeLinear(vb + normal * (j * invB));
    }

    private void SyncProxy(Collider c)
    {
        var i = c.ProxyIndex;
        // The index may be left over from an earlier sort, so it must be in range and its slot
        // must still hold this collider. The unsigned comparison also rejects negative indices.
        if ((uint)i >= (uint)_sortedCount || !ReferenceEquals(_sorted[i], c)) return;
        _min[i] = c.Shape.Min;
        _max[i] = c.Shape.Max;
        _lo[i] = c.Shape.Min[_axis];
        _hi[i] = c.Shape.Max[_axis];
    }

    /// <summary>
    /// The smaller id goes in the high half, so both orders of a pair give one key: ids 7 and 3
    /// become (3 &lt;&lt; 32) | 7. The uint cast stops sign extension from overwriting the high
    /// half.
    /// </summary>
    private static long Key(Collider a, Collider b) => a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void Record(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 relative)
    {
        // One lookup both finds and adds the entry. The reference is valid only while the
        // dictionary is not added to or removed from, so it is written before anything else
        // touches _contacts.
        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, Key(a, b), out var known);
        if (known)
        {
            if (contact.Trigger == trigger)
            {
                contact.LastStep = _step;
                // Uses this step's a and b rather than the stored ones, because the sort may have
                // swapped them and the normal follows the current order.
                _events.Add(new ContactEvent(trigger ? ContactPhase.TriggerStay : ContactPhase.CollisionStay, a, b, point, normal, relative));
                return;
            }
            // The pair changed between solid and trigger while overlapping, so the old kind ends
            // here and the new one enters below.
            _events.Add(new ContactEvent(contact.Trigger ? ContactPhase.TriggerExit : ContactPhase.CollisionExit, contact.A, contact.B, point, normal, relative));
        }
        contact = new Contact(a, b, trigger, _step);
        _events.Add(new ContactEvent(trigger ? ContactPhase.TriggerEnter : ContactPhase.CollisionEnter, a, b, point, normal, relative));
    }

    private void CollectEnded()
    {
        foreach (var (key, contact) in _contacts)
        {
            if (contact.LastStep == _step) continue;
            // Keys are gathered first so that nothing is removed while the dictionary is being
            // enumerated.
            _ended.Add(key);
            // The shapes no longer touch, so there is no point, normal or velocity to report.
            _events.Add(new ContactEvent(contact.Trigger ? ContactPhase.TriggerExit : ContactPhase.CollisionExit, contact.A, contact.B, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }
        foreach (var key in _ended) _contacts.Remove(key);
        _ended.Clear();
    }

    private void Dispatch()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // The stored normal points from A to B, so it is negated to point towards A.
            Deliver(e, e.A, e.B, -e.Normal);
            Deliver(e, e.B, e.A, e.Normal);
        }
        _events.Clear();
    }

    /// <summary>Sends one side's callbacks to the enabled handlers on its collider's object and its body's object.</summary>
    private void Deliver(in ContactEvent e, Collider self, Collider other, Vector3 normalTowardsSelf)
    {
        // A destroyed collider gets no callbacks itself, but its partner is still told of the
        // exit, so enters and exits can be matched.
        if (self.IsDestroyed || (other.IsDestroyed && e.Phase is not (ContactPhase.TriggerExit or ContactPhase.CollisionExit))) return;
        var go = self.GameObject;
        if (go.IsDestroyed) return;
        if (!self.HasHandlers(this, e.Phase is ContactPhase.TriggerEnter or ContactPhase.TriggerStay or ContactPhase.TriggerExit)) return;
        // Looked up before the first delivery, so a handler that disables the body does not change
        // who else is told.
        var bodyObject = self.BodyIn(this)?.GameObject;
        DeliverTo(e, go, other, normalTowardsSelf);
        // When the collider sits on the body's own object, a second delivery would call the same
        // handlers twice.
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go)) DeliverTo(e, bodyObject, other, normalTowardsSelf);
    }

    private void DeliverTo(in ContactEvent e, GameObject target, Collider other, Vector3 normalTowardsSelf)
    {
        if (e.Phase is ContactPhase.TriggerEnter or ContactPhase.TriggerStay or ContactPhase.TriggerExit)
        {
            _triggerHandlers.Clear();
            target.GetComponents(_triggerHandlers);
            foreach (var h in _triggerHandlers)
            {
                // Checked just before each call, so a behaviour disabled by an earlier handler in
                // the list is skipped. Handlers that are not behaviours have no such state and are
                // called.
                if (h is Behaviour { IsActiveAndEnabled: false }) continue;
                try
                {
                    if (e.Phase == ContactPhase.TriggerEnter) h.OnTriggerEnter(other);
                    else if (e.Phase == ContactPhase.TriggerStay) h.OnTriggerStay(other);
                    else h.OnTriggerExit(other);
                }
                catch (Exception ex) { Debug.LogException(ex, h as EngineObject); }
            }
            _triggerHandlers.Clear();
            return;
        }
        _collisionHandlers.Clear();
        target.GetComponents(_collisionHandlers);
        foreach (var h in _collisionHandlers)
        {
            if (h is Behaviour { IsActiveAndEnabled: false }) continue;
            _collision.Collider = other;
            _collision.Point = e.Point;
            _collision.Normal = normalTowardsSelf;
            // The stored velocity is B's minus A's, which suits A as the receiver and is negated
            // for B. If A moves at +2 towards a still B, A is told -2 and B is told +2.
            _collision.RelativeVelocity = ReferenceEquals(other, e.B) ? e.RelativeVelocity : -e.RelativeVelocity;
            try
            {
                if (e.Phase == ContactPhase.CollisionEnter) h.OnCollisionEnter(_collision);
                else if (e.Phase == ContactPhase.CollisionStay) h.OnCollisionStay(_collision);
                else h.OnCollisionExit(_collision);
            }
            catch (Exception ex) { Debug.LogException(ex, h as EngineObject); }
        }
        _collisionHandlers.Clear();
    }

    /// <summary>Nearest hit of a ray (radius 0) or sphere along it among the colliders in the mask.</summary>
    public bool Cast(Ray ray, float radius, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var dir = NormalizedDirection(ray);
        if (dir == Vector3.Zero) return false;
        SyncTree();
        var visitor = new NearestCastVisitor(ray.Origin, dir, radius, layerMask, HitsTriggers(triggers));
        _tree.CastRay(ray.Origin, dir, maxDistance, radius, ref visitor);
        if (visitor.Collider is null) return false;
        hit = MakeHit(visitor.Collider, ray.Origin, dir, radius, visitor.Best, visitor.Normal);
        return true;
    }

    /// <summary>Every collider in the mask that the ray hits, nearest first.</summary>
    public RaycastHit[] CastAll(Ray ray, float radius, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        var dir = NormalizedDirection(ray);
        if (dir == Vector3.Zero) return Array.Empty<RaycastHit>();
        SyncTree();
        var hits = new List<RaycastHit>();
        var visitor = new AllCastVisitor(ray.Origin, dir, radius, layerMask, HitsTriggers(triggers), hits);
        _tree.CastRay(ray.Origin, dir, maxDistance, radius, ref visitor);
        // The tree reports hits in no useful order; equal distances are settled by the lower id,
        // so the result does not depend on how the tree is built.
        hits.Sort(static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.Id.CompareTo(y.Collider.Id));
        return hits.ToArray();
    }

    /// <summary>Brings every collider's shape and tree leaf up to date, unless nothing moved or changed since the last time.</summary>
    private void SyncTree()
    {
        // Both counters are read before the loop, so a change made while refreshing leaves them
        // behind and triggers another pass at the next query.
        var transforms = Transform.ChangeCount;
        var shapes = Collider.ShapeChanges;
        if (!_treeStale && transforms == _treeTransformChanges && shapes == _treeShapeChanges) return;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Refresh();
            if (c.Leaf == AabbTree.Null) c.Leaf = _tree.Add(c, c.Shape.Min, c.Shape.Max);
            else _tree.Update(c.Leaf, c.Shape.Min, c.Shape.Max);
        }
        _treeStale = false;
        _treeTransformChanges = transforms;
        _treeShapeChanges = shapes;
    }

    private static Vector3 NormalizedDirection(Ray ray)
    {
        var len2 = ray.Direction.LengthSquared();
        // Zero stands for no usable direction and makes the casts answer no hit. It covers vectors
        // shorter than 1e-6 and those whose squared length is infinite or NaN.
        return len2 < 1e-12f || !float.IsFinite(len2) ? Vector3.Zero : ray.Direction / MathF.Sqrt(len2);
    }

    internal static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 dir, float radius, float distance, Vector3 normal)
    {
        var centre = origin + dir * distance;
        // A ray's end point is the contact itself, so the cast's normal is kept.
        if (radius <= 0f) return new RaycastHit(centre, normal, distance, c);
        var point = ShapeCasts.ClosestSurfacePoint(c.Shape, centre);
        var outward = centre - point;
        // The normal runs from the surface to the sphere's centre, unless they nearly coincide,
        // when the cast's own normal stays. A sphere of radius 0.5 cast down from height 3 onto a
        // floor at 0 stops after 2.5 with point height 0 and normal up.
        if (outward.LengthSquared() > 1e-10f) normal = Vector3.Normalize(outward);
        return new RaycastHit(point, normal, distance, c);
    }

    private bool HitsTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    internal static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && (hitTriggers || !c.IsTrigger);

    private struct Contact(Collider a, Collider b, bool trigger, int step)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly bool Trigger = trigger;
        /// <summary>
        /// The only field that changes after creation; Record updates it in place through the
        /// dictionary reference.
        /// </summary>
        public int LastStep = step;
    }

    private enum ContactPhase
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    /// <summary>
    /// Normal points from A to B and RelativeVelocity is B's minus A's; Deliver and DeliverTo turn
    /// both to suit each receiver.
    /// </summary>
    private readonly record struct ContactEvent(ContactPhase Phase, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}
