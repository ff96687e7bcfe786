using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>The solid (or, as a trigger, merely sensing) volume of a scene object. Without a
/// <see cref="Rigidbody"/> on the object or a parent it is static geometry that follows its transform.</summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    Vector3 _center;

    // Runtime state. Copies of an object start from nothing: _stateOwner is an object-typed field, so the copier
    // leaves it pointing at the original and the copy sees the state is not its own.
    object? _stateOwner;
    internal PhysicsWorld? World;
    internal int Id;
    internal JBody? OwnBody;
    internal Rigidbody? Host;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal int SyncedVersion = -1;
    internal int ListIndex = -1;
    internal int OwnBodyIndex = -1;
    internal int TriggerIndex = -1;
    internal bool Pending;
    internal int QueryStamp;
    /// <summary>Blocks characters for the sleeping parts of a <see cref="HitParts"/>; queries test the parts instead.</summary>
    internal bool IsStandIn;

    /// <summary>A trigger reports overlaps (<see cref="ITriggerHandler"/>) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Rebuild(); }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => World is not null && Pending ? FindHost() : Host;

    public int Layer => Owner.Layer;

    /// <summary>The world-space centre of the volume.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    /// <summary>The point of the volume nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>World-space box around the volume.</summary>
    public Bounds Bounds
    {
        get
        {
            GetWorldBounds(out var min, out var max);
            return new Bounds(min, max);
        }
    }

    /// <summary>World-space box around the volume.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        World?.Flush();
        if (Shapes.Count == 0)
        {
            min = max = WorldCenter;
            return;
        }
        var box = Shapes[0].WorldBoundingBox;
        for (int i = 1; i < Shapes.Count; i++)
        {
            var b = Shapes[i].WorldBoundingBox;
            box = new JBoundingBox(JVector.Min(box.Min, b.Min), JVector.Max(box.Max, b.Max));
        }
        min = box.Min;
        max = box.Max;
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        World?.Flush();
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        bool found = false;
        float best = maxDistance;
        JVector o = origin, d = dir;
        foreach (var s in Shapes)
        {
            if (s.RayCast(o, d, out var normal, out float lambda) && lambda > 0f && lambda < best)
            {
                best = lambda;
                hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = this };
                found = true;
            }
        }
        return found;
    }

    /// <summary>The physics primitive of this collider at the given world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Whether this collider always has a body of its own (meshes and character capsules).</summary>
    internal virtual bool NeedsOwnBody => false;

    /// <summary>Motion type of a body of its own.</summary>
    internal virtual MotionType OwnMotionType => MotionType.Static;

    /// <summary>Adds this collider's shapes, placed at <paramref name="offset"/>/<paramref name="rotation"/> in the body frame.</summary>
    internal virtual void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var primitive = CreatePrimitive(scale);
        var center = offset + Vector3.Transform(_center * scale, rotation);
        var m = JMatrix.CreateFromQuaternion(rotation);
        into.Add(new ColliderShape(this, primitive, center, m));
    }

    internal Rigidbody? FindHost()
    {
        if (NeedsOwnBody) return null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.Owner.GetComponent<Rigidbody>();
            if (rb is not null && rb.IsRegistered) return rb;
        }
        return null;
    }

    internal bool OwnsState => ReferenceEquals(_stateOwner, this);

    internal void ClaimState()
    {
        if (OwnsState) return;
        _stateOwner = this;
        World = null;
        OwnBody = null;
        Host = null;
        Shapes.Clear();
        SyncedVersion = -1;
        ListIndex = OwnBodyIndex = TriggerIndex = -1;
        Pending = false;
    }

    /// <summary>Shape parameters changed: build the shapes again before the next step or query.</summary>
    protected void Rebuild()
    {
        if (OwnsState && World is not null) World.MarkPending(this);
    }

    protected internal override void OnEnable()
    {
        ClaimState();
        PhysicsWorld.Current.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (OwnsState) World?.Unregister(this);
    }

    /// <summary>Called when the shapes have been placed in the world.</summary>
    internal virtual void OnAttached() { }
}
