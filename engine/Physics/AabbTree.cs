using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A dynamic bounding-volume tree of colliders for queries: each leaf holds a box a little larger than its collider's
/// bounds, so a collider that moves a little needs no update, and one that leaves its box is re-inserted. Insertion
/// picks the sibling by the surface-area heuristic and rotations keep the tree balanced. Written here rather than taken
/// from a physics library: the engine needs only this piece, sized to its own shapes. Nodes live in one array; steady
/// use allocates nothing.
/// </summary>
internal sealed class AabbTree
{
    public const int Null = -1;

    /// <summary>How much larger than its collider's bounds a leaf's box is, on each side.</summary>
    public const float Margin = 0.1f;

    private Node[] _nodes = new Node[64];
    private int _root = Null;
    private int _free = Null;
    private int _count;
    private int[] _stack = new int[64];

    public int Root => _root;

    /// <summary>Adds a leaf for <paramref name="collider"/> with a box around its bounds; returns the leaf's id.</summary>
    public int Add(Collider collider, Vector3 min, Vector3 max)
    {
        var leaf = Allocate();
        ref var n = ref _nodes[leaf];
        n.Min = min - new Vector3(Margin);
        n.Max = max + new Vector3(Margin);
        n.Collider = collider;
        n.Height = 0;
        InsertLeaf(leaf);
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
    }

    /// <summary>Re-inserts the leaf when its bounds have left its box, or shrunk well inside it; returns whether it moved.</summary>
    public bool Update(int leaf, Vector3 min, Vector3 max)
    {
        ref var n = ref _nodes[leaf];
        var slack = new Vector3(4f * Margin);
        if (Contains(n.Min, n.Max, min, max) && Contains(min - slack, max + slack, n.Min, n.Max)) return false;
        RemoveLeaf(leaf);
        n = ref _nodes[leaf];
        n.Min = min - new Vector3(Margin);
        n.Max = max + new Vector3(Margin);
        InsertLeaf(leaf);
        return true;
    }

    /// <summary>
    /// Calls <paramref name="visit"/> with each collider whose box the segment from <paramref name="origin"/> along the
    /// unit <paramref name="dir"/> meets within the current maximum distance, grown by <paramref name="inflate"/>. The
    /// visitor returns the new maximum distance (shorter once something nearer is hit), or a negative value to stop.
    /// </summary>
    public void CastRay<TVisitor>(Vector3 origin, Vector3 dir, float maxDistance, float inflate, ref TVisitor visit)
        where TVisitor : struct, IRayVisitor
    {
        if (_root == Null) return;
        var inv = new Vector3(Reciprocal(dir.X), Reciprocal(dir.Y), Reciprocal(dir.Z));
        // Boxes grown by the inflation are tested as the unchanged boxes against origins moved the other way.
        var fromMin = origin + new Vector3(inflate);
        var fromMax = origin - new Vector3(inflate);
        var nodes = _nodes;
        if (!SegmentHitsBox(nodes[_root].Min, nodes[_root].Max, fromMin, fromMax, inv, maxDistance)) return;
        var stack = _stack;
        var top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            ref readonly var n = ref nodes[stack[--top]];
            if (n.IsLeaf)
            {
                maxDistance = visit.Visit(n.Collider!, maxDistance);
                if (maxDistance < 0f) return;
                continue;
            }
            // Children are tested before they are pushed; the box test is cheaper than the push and pop.
            ref readonly var c1 = ref nodes[n.Child1];
            ref readonly var c2 = ref nodes[n.Child2];
            var hit1 = SegmentHitsBox(c1.Min, c1.Max, fromMin, fromMax, inv, maxDistance);
            var hit2 = SegmentHitsBox(c2.Min, c2.Max, fromMin, fromMax, inv, maxDistance);
            if (top + 2 > stack.Length)
            {
                Array.Resize(ref _stack, stack.Length * 2);
                stack = _stack;
            }
            if (hit1) stack[top++] = n.Child1;
            if (hit2) stack[top++] = n.Child2;
        }
    }

    /// <summary>
    /// Slab test of the segment [0, maxDistance] against a box, measured from <paramref name="fromMin"/> to the box's
    /// minimum corner and from <paramref name="fromMax"/> to its maximum, given the reciprocal of the direction (with huge
    /// stand-ins for zero components, so a segment parallel to a slab is kept only inside it).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool SegmentHitsBox(Vector3 min, Vector3 max, Vector3 fromMin, Vector3 fromMax, Vector3 inv, float maxDistance)
    {
        var t1 = (min - fromMin) * inv;
        var t2 = (max - fromMax) * inv;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit;
    }

    private static float Reciprocal(float d) => MathF.Abs(d) < 1e-12f ? (d < 0f ? -1e30f : 1e30f) : 1f / d;

    private static bool Contains(Vector3 outerMin, Vector3 outerMax, Vector3 min, Vector3 max) =>
        outerMin.X <= min.X && outerMin.Y <= min.Y && outerMin.Z <= min.Z &&
        max.X <= outerMax.X && max.Y <= outerMax.Y && max.Z <= outerMax.Z;

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private int Allocate()
    {
        if (_free == Null)
        {
            if (_count == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
            _nodes[_count] = new Node { Parent = Null, Child1 = Null, Child2 = Null };
            return _count++;
        }
        var id = _free;
        _free = _nodes[id].Parent;
        _nodes[id] = new Node { Parent = Null, Child1 = Null, Child2 = Null };
        return id;
    }

    private void Release(int id)
    {
        _nodes[id] = new Node { Parent = _free, Child1 = Null, Child2 = Null, Height = -1 };
        _free = id;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }

        // Walk down to the sibling whose union with the leaf costs least (surface-area heuristic).
        var leafMin = _nodes[leaf].Min;
        var leafMax = _nodes[leaf].Max;
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref readonly var n = ref _nodes[index];
            var area = Area(n.Min, n.Max);
            var combined = Area(Vector3.Min(n.Min, leafMin), Vector3.Max(n.Max, leafMax));
            var cost = 2f * combined;
            var inherited = 2f * (combined - area);
            var cost1 = ChildCost(n.Child1, leafMin, leafMax) + inherited;
            var cost2 = ChildCost(n.Child2, leafMin, leafMax) + inherited;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? n.Child1 : n.Child2;
        }

        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var parent = Allocate();
        ref var p = ref _nodes[parent];
        p.Parent = oldParent;
        p.Min = Vector3.Min(leafMin, _nodes[sibling].Min);
        p.Max = Vector3.Max(leafMax, _nodes[sibling].Max);
        p.Height = _nodes[sibling].Height + 1;
        p.Child1 = sibling;
        p.Child2 = leaf;
        if (oldParent == Null) _root = parent;
        else if (_nodes[oldParent].Child1 == sibling) _nodes[oldParent].Child1 = parent;
        else _nodes[oldParent].Child2 = parent;
        _nodes[sibling].Parent = parent;
        _nodes[leaf].Parent = parent;
        Refit(parent);
    }

    private float ChildCost(int child, Vector3 leafMin, Vector3 leafMax)
    {
        ref readonly var c = ref _nodes[child];
        var area = Area(Vector3.Min(c.Min, leafMin), Vector3.Max(c.Max, leafMax));
        return c.IsLeaf ? area : area - Area(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grandParent == Null)
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
        }
        else
        {
            if (_nodes[grandParent].Child1 == parent) _nodes[grandParent].Child1 = sibling;
            else _nodes[grandParent].Child2 = sibling;
            _nodes[sibling].Parent = grandParent;
            Refit(grandParent);
        }
        Release(parent);
        _nodes[leaf].Parent = Null;
    }

    /// <summary>Balances and re-bounds the ancestors of a changed node, up to the root.</summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref readonly var c1 = ref _nodes[n.Child1];
            ref readonly var c2 = ref _nodes[n.Child2];
            n.Height = 1 + Math.Max(c1.Height, c2.Height);
            n.Min = Vector3.Min(c1.Min, c2.Min);
            n.Max = Vector3.Max(c1.Max, c2.Max);
            index = n.Parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when the children's heights differ by more than one; returns the node now in <paramref name="a"/>'s place.</summary>
    private int Balance(int a)
    {
        ref var na = ref _nodes[a];
        if (na.IsLeaf || na.Height < 2) return a;
        var b = na.Child1;
        var c = na.Child2;
        var balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return Rotate(a, c, b, secondIsChild1: false);
        if (balance < -1) return Rotate(a, b, c, secondIsChild1: true);
        return a;
    }

    /// <summary>Lifts <paramref name="up"/> (a child of <paramref name="a"/>) into a's place; a takes the shorter of up's children.</summary>
    private int Rotate(int a, int up, int other, bool secondIsChild1)
    {
        ref var nu = ref _nodes[up];
        var f = nu.Child1;
        var g = nu.Child2;
        nu.Child1 = a;
        nu.Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        if (nu.Parent == Null) _root = up;
        else if (_nodes[nu.Parent].Child1 == a) _nodes[nu.Parent].Child1 = up;
        else _nodes[nu.Parent].Child2 = up;

        // The taller of up's children stays with up; the shorter goes to a in up's old place.
        var (keep, give) = _nodes[f].Height > _nodes[g].Height ? (f, g) : (g, f);
        nu.Child2 = keep;
        if (secondIsChild1) _nodes[a].Child1 = give;
        else _nodes[a].Child2 = give;
        _nodes[give].Parent = a;
        ref var na = ref _nodes[a];
        ref readonly var o = ref _nodes[other];
        ref readonly var gv = ref _nodes[give];
        na.Min = Vector3.Min(o.Min, gv.Min);
        na.Max = Vector3.Max(o.Max, gv.Max);
        na.Height = 1 + Math.Max(o.Height, gv.Height);
        ref readonly var k = ref _nodes[keep];
        nu.Min = Vector3.Min(na.Min, k.Min);
        nu.Max = Vector3.Max(na.Max, k.Max);
        nu.Height = 1 + Math.Max(na.Height, k.Height);
        return up;
    }

    /// <summary>Checks parent links, heights and bounds of the whole tree; for tests.</summary>
    internal int Validate()
    {
        if (_root == Null) return 0;
        if (_nodes[_root].Parent != Null) throw new InvalidOperationException("The root has a parent.");
        return ValidateNode(_root);
    }

    private int ValidateNode(int id)
    {
        ref readonly var n = ref _nodes[id];
        if (n.IsLeaf) return n.Height == 0 ? 1 : throw new InvalidOperationException($"Leaf {id} has height {n.Height}.");
        ref readonly var c1 = ref _nodes[n.Child1];
        ref readonly var c2 = ref _nodes[n.Child2];
        if (c1.Parent != id || c2.Parent != id) throw new InvalidOperationException($"A child of {id} does not name it as parent.");
        if (n.Height != 1 + Math.Max(c1.Height, c2.Height)) throw new InvalidOperationException($"Node {id} has the wrong height.");
        if (Math.Abs(c1.Height - c2.Height) > 1) throw new InvalidOperationException($"Node {id} is unbalanced.");
        if (!Contains(n.Min, n.Max, c1.Min, c1.Max) || !Contains(n.Min, n.Max, c2.Min, c2.Max)) throw new InvalidOperationException($"Node {id} does not enclose its children.");
        return ValidateNode(n.Child1) + ValidateNode(n.Child2);
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;
        public Collider? Collider;

        public readonly bool IsLeaf => Child1 == Null;
    }
}
