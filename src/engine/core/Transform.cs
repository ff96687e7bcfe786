/*
 * Stores an object's local position, rotation and scale and derives world values from them on
 * demand. Setters write the local values and call MarkDirty, which flags the transform and its
 * descendants; the next read of a world matrix runs Recalculate, which pulls the parent's matrix
 * first and so refreshes the ancestor chain on the way. World-space setters convert their value
 * into the parent's space and end in the local setters. SetParent relinks the tree and can rewrite
 * the local values so that the world pose holds.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of a scene object within the hierarchy, with cached world matrices.</summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Transform? _parent;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Covers both _localToWorld and _worldRotation; the inverse has its own flag because it is
    /// computed only when WorldToLocal is read.
    /// </summary>
    bool _dirty = true;
    bool _inverseDirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => _parent;
    public Transform Root => _parent is null ? this : _parent.Root;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// The live list, not a copy: reparenting a child inside a foreach over it throws.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Rises on every change of this transform or of an ancestor; caches compare it.</summary>
    public int Version { get; private set; }

    public string Name { get => Owner.Name; set => Owner.Name = value; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(_localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { if (_dirty) Recalculate(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (_dirty) Recalculate();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : LocalToWorld.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get { if (_dirty) Recalculate(); return _worldRotation; }
        // Solves parent * local = value for local, hence the inverse on the left.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World scale as the product of the scales up the hierarchy (rotations ignored).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Mathx.Forward, Rotation);
        set => Rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Mathx.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Mathx.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that Version rises once and the subtree is walked once;
        // two property sets would do both twice.
        _localPosition = position;
        _localRotation = Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>
    /// Applies rotation and scale but no translation, whereas TransformDirection only rotates.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void Translate(Vector3 delta, bool inWorldSpace = false)
        => Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler degrees about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = Mathx.Euler(eulerDegrees);
        // A quaternion product applies its right factor first, so q on the left turns about the
        // world axes and q on the right about the object's own.
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        // The limit is on the squared length: closer than about 1e-6 there is no usable direction,
        // and the rotation stays.
        if (d.LengthSquared() > 1e-12f) Rotation = Mathx.LookRotation(d, up);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. A loop
        // in the links would leave Root, MarkDirty and this walk without an end.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) { Log.Error($"[Transform] {Name} cannot become a child of its own descendant"); return; }

        Vector3 worldPosition = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        // World values must be read before relinking, as they are computed through the old parent.
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        var oldParent = _parent;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        // Runs when the links are already new but the local values are still those held under the
        // old parent.
        Owner.OnParentChanged(oldParent);

        // When skipped, the local values stay and the object moves to wherever the new parent
        // places them.
        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPosition : Vector3.Transform(worldPosition, parent.WorldToLocal);
            _localRotation = parent is null ? worldRotation : Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            // Divides per axis: world scale 6 under a parent scale of 2 gives local 3, so
            // LossyScale yields 6 again.
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? Owner.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { Owner.SetRootIndex(index); return; }
        var list = _parent._children;
        list.Remove(this);
        // Count is read after the removal: with three siblings the index is clamped to 0..2, so
        // int.MaxValue lands last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        // Sibling order affects no matrix, so nothing is marked dirty; the parent's Version alone
        // tells caches of the change.
        _parent.Version++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Each part is matched against direct children, and the first match is final: with two
        // children named "A", "A/B" searches only the first.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds a descendant of any depth by name, breadth first.</summary>
    public Transform? FindDeep(string name)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(this);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t != this && t.Name == name) return t;
            foreach (var c in t._children) queue.Enqueue(c);
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself, since the walk starts there.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    void MarkDirty()
    {
        Version++;
        // A dirty leaf has nothing left to flag. With children the walk goes on even when already
        // dirty, because their Version must rise on each change.
        if (_dirty && _children.Count == 0) return;
        _dirty = true;
        _inverseDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    void Recalculate()
    {
        // Vectors multiply from the left here, so scale acts first, then rotation, translation and
        // finally the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            // Built from rotations alone, so scale does not leak in; the parent stands on the
            // left, opposite to the matrix order above.
            _worldRotation = Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
        _inverseDirty = true;
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, keeping infinity and NaN out of the
    /// local scale.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    static Quaternion Normalize(Quaternion q)
    {
        float l = q.LengthSquared();
        // A near-zero quaternion, such as default, becomes Identity; one already close to unit
        // length is returned as it is.
        return l > 1e-20f && MathF.Abs(l - 1f) > 1e-6f ? Quaternion.Normalize(q) : (l <= 1e-20f ? Quaternion.Identity : q);
    }
}
