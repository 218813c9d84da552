using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;

namespace Engine;

/// <summary>
/// Position, rotation and scale in a hierarchy. Space is left-handed with +X right, +Y up and +Z forward;
/// Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    [SerializeField] private Vector3 _localPosition;
    [SerializeField] private Quaternion _localRotation = Quaternion.Identity;
    [SerializeField] private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private long _moved;
    private static long s_moves;

    /// <summary>Changes whenever this transform or an ancestor moves, so dependants can cache.</summary>
    /// <remarks>
    /// The latest move stamp along the chain of ancestors: a move stamps only the transform that moved, so moving a parent
    /// costs nothing per descendant beyond marking the clean ones dirty.
    /// </remarks>
    public int Version
    {
        get
        {
            var latest = _moved;
            for (var t = _parent; t is not null; t = t._parent)
                if (t._moved > latest) latest = t._moved;
            return unchecked((int)latest);
        }
    }

    /// <summary>Increases whenever any transform moves, so caches over many transforms can tell that none did.</summary>
    internal static int ChangeCount { get; private set; }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            // A root's world matrix holds its local position as its translation: patch it rather than rebuild it.
            if (_parent is null && !_worldDirty)
            {
                _localToWorld.Translation = value;
                Changed(keepWorld: true);
            }
            else MarkDirty();
        }
    }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => MathUtil.ToEulerDegrees(_localRotation); set => LocalRotation = MathUtil.FromEulerDegrees(value); }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty) Recompute();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEulerDegrees(Rotation); set => Rotation = MathUtil.FromEulerDegrees(value); }

    /// <summary>World scale ignoring shear (product of the local scales).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void Translate(Vector3 delta, bool worldSpace = false) => Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEulerDegrees(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        var wasActive = GameObject.ActiveInHierarchy;
        var wasAsleep = !GameObject.Scene.WakesObjects;
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        SetParentInternal(parent, true);
        if (worldPositionStays)
        {
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        var isActive = GameObject.ActiveInHierarchy;
        var world = EngineHost.RequireCurrent().World;
        // Moved out of a scene that is still loading into a live one: the tree wakes now.
        if (wasAsleep && GameObject.Scene.WakesObjects) world.ActivateTree(GameObject);
        else if (wasActive != isActive) world.OnHierarchyActiveChanged(GameObject, isActive);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void SetParentInternal(Transform? parent, bool moveScene)
    {
        var go = GameObject;
        if (_parent is not null) _parent._children.Remove(this);
        else go.Scene?.RemoveRoot(go);
        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            if (moveScene && go.Scene != parent.GameObject.Scene) SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            var scene = go.Scene is { IsValidScene: true } s ? s : SceneManager.SceneForNewObjects();
            if (go.Scene != scene) SetSceneRecursive(scene);
            scene.AddRoot(go);
        }
        MarkDirty();
        OnParentChanged();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }

    /// <summary>Called after the parent changed; UI rectangles re-run their layout.</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => _parent is null ? GameObject.Scene.RootIndexOf(GameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenReordered();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Called when the order of the children changed.</summary>
    protected virtual void OnChildrenReordered() { }

    /// <summary>Direct child with that name; a path "a/b" descends.</summary>
    public Transform? Find(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            var first = Find(name[..slash]);
            return first?.Find(name[(slash + 1)..]);
        }
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == parent) return true;
        return false;
    }

    public IEnumerable<Transform> Children() => _children;

    internal void DetachForDestroy()
    {
        var go = GameObject;
        if (_parent is not null) _parent._children.Remove(this);
        else go.Scene?.RemoveRoot(go);
        _parent = null;
    }

    internal void MarkDirty() => Changed(keepWorld: false);

    private void Changed(bool keepWorld)
    {
        if (!keepWorld) _worldDirty = true;
        _moved = Interlocked.Increment(ref s_moves);
        ChangeCount++;
        // A dirty transform's descendants are all dirty already (a transform turns clean only after its ancestors did).
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDescendantDirty();
    }

    private void MarkDescendantDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDescendantDirty();
    }

    private void Recompute()
    {
        // Scale × rotation × translation, built directly (the same values as multiplying the three matrices).
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        local.M11 *= _localScale.X; local.M12 *= _localScale.X; local.M13 *= _localScale.X;
        local.M21 *= _localScale.Y; local.M22 *= _localScale.Y; local.M23 *= _localScale.Y;
        local.M31 *= _localScale.Z; local.M32 *= _localScale.Z; local.M33 *= _localScale.Z;
        local.Translation = _localPosition;
        _localToWorld = _parent is null ? local : local * _parent.LocalToWorldMatrix;
        _worldDirty = false;
    }
}
