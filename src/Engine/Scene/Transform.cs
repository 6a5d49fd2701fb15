using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered
/// list of its children. World values are derived on demand and cached until something up
/// the chain moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private int _version;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>
    /// Differs from any value read before this transform or an ancestor last moved; lets caches
    /// notice change. Reading it brings the world pose up to date, which is what lets a move skip
    /// subtrees that are out of date already.
    /// </summary>
    public int Version
    {
        get { Refresh(); return _version; }
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    // Setting the value a transform already has moves nothing, so it invalidates nothing.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation) return;
            _localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            StableMath.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation).Times(value);
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var scale = _localScale;
            for (var p = _parent; p != null; p = p._parent) scale *= p._localScale;
            return scale;
        }
    }

    public Vector3 Forward
    {
        get => Rotation.Rotate(MathEx.Forward);
        set => Rotation = MathEx.LookRotation(value);
    }

    public Vector3 Right => Rotation.Rotate(MathEx.Right);
    public Vector3 Up => Rotation.Rotate(MathEx.Up);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> more children now, so parenting them later allocates nothing.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(_children.Count + count);

    /// <summary>The direct child with this name, or none.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.Owner.Name == name) return child;
        return null;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { Owner.Scene?.MoveRoot(Owner, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorldPose"/> the object stays where
    /// it is in the world; without it, its local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant '{parent.Owner.Name}'.");

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        if (_parent != null) _parent._children.Remove(this);
        else Owner.Scene?.RemoveRoot(Owner);

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            Owner.MoveToScene(parent.Owner.Scene);
        }
        else
        {
            Owner.Scene?.AddRoot(Owner);
        }

        if (keepWorldPose)
        {
            _localPosition = parent == null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation).Times(worldRotation));
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        Owner.OnHierarchyChanged();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 localPoint) => LocalToWorld.TransformPoint(localPoint);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => WorldToLocal.TransformPoint(worldPoint);

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation.Times(MathEx.Euler(eulerDegrees));

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = MathEx.LookRotation(direction, worldUp);
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        // A transform is only ever up to date when its parent is (refreshing one refreshes the
        // chain above it), so everything below an out-of-date transform is out of date already.
        if (_dirty) return;
        _dirty = true;
        _version++;
        foreach (var child in _children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale).Times(Matrix4x4.CreateFromQuaternion(_localRotation)).Times(Matrix4x4.CreateTranslation(_localPosition));
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local.Times(_parent.LocalToWorld);
            _worldRotation = Quaternion.Normalize(_parent.Rotation.Times(_localRotation));
        }
        _dirty = false;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
